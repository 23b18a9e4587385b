/*
 * Feeds animator controllers with one deliberate mistake each to the validator and checks the
 * wording of what it reports. Each row of Mistakes spoils a standard controller that is otherwise
 * valid, which the first test establishes, so a reported problem stems from that row's change. The
 * last test goes past the validator and shows that a running animator logs such a problem and
 * carries on.
 */
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

public sealed class AnimatorControllerValidationTests
{
    /// <summary>
    /// Each row holds a label, the change to make and a part of the expected message. The changes
    /// run on a controller made for that test case, so rows cannot affect one another.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string> Mistakes => new()
    {
        { "no states", c => c.States.Clear(), "has no states" },
        { "duplicate state", c => c.States.Add(SoldierControllers.State("Run", TestArt.Clip("x", 1, 8f, true))), "two states named 'Run'" },
        { "reserved name", c => c.States.Add(SoldierControllers.State("Any", TestArt.Clip("x", 1, 8f, true))), "'Any' is reserved" },
        { "state without clip", c => c.States.Add(new AnimatorState { Name = "Crouch" }), "state 'Crouch' has no clip" },
        { "unknown default", c => c.DefaultState = "Sleep", "default state 'Sleep' does not exist" },
        { "unknown target", c => c.Transitions.Add(SoldierControllers.Transition("Idle", "Fly")), "transition to unknown state 'Fly'" },
        { "unknown source", c => c.Transitions.Add(SoldierControllers.Transition("Swim", "Idle")), "transition from unknown state 'Swim'" },
        { "undeclared parameter", c => c.Transitions.Add(SoldierControllers.Transition("Idle", "Run", SoldierControllers.Condition("Sprint", AnimatorConditionMode.IsTrue))), "undeclared parameter 'Sprint'" },
        { "wrong mode for type", c => c.Transitions.Add(SoldierControllers.Transition("Idle", "Run", SoldierControllers.Condition("Speed", AnimatorConditionMode.IsTrue))), "tests Float parameter 'Speed' with IsTrue" },
    };

    [Fact]
    public void The_standard_controller_has_no_problems()
    {
        var problems = new List<string>();

        Assert.True(SoldierControllers.Standard().Validate(problems));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Validation_names_each_mistake(string why, Action<AnimatorController> spoil, string expected)
    {
        var controller = SoldierControllers.Standard();
        spoil(controller);
        var problems = new List<string>();

        Assert.False(controller.Validate(problems), why);
        // One and the same problem must hold both texts; finding them in two separate problems
        // does not count.
        Assert.Contains(problems, problem => problem.Contains(expected) && problem.Contains("'green'"));
    }

    [Fact]
    public void An_animator_with_a_faulty_controller_logs_it_and_skips_the_broken_transition()
    {
        var world = new RenderTestWorld();
        var controller = SoldierControllers.Standard();
        // Put first and given no conditions, this transition has nothing to hold it back except
        // its unknown target. Staying in Idle therefore shows that it was skipped.
        controller.Transitions.Insert(0, SoldierControllers.Transition(AnimatorTransition.AnyState, "Fly"));
        var animator = new Animator { Controller = controller };

        world.Add("Soldier", default, null, new SpriteRenderer(), animator);
        world.Host.Step(3);

        Assert.Contains(world.Lines, line => line.StartsWith("Warning") && line.Contains("unknown state 'Fly'"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}
