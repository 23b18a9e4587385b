/*
 * Checks when the compiled form of an animator controller may be reused and when it must be built
 * again. Play puts an animator with a given controller into the world, and the tests call it twice
 * around a change. Reuse is asserted on the CompiledGraph reference, while a needed recompile is
 * asserted through behaviour: the state reached after one step. The graph also depends on where an
 * animator keeps its parameters, and it must not swallow the warnings about a faulty controller.
 */
using Ironstep.Engine.Rendering;
using static Ironstep.Tests.Rendering.SoldierControllers;

namespace Ironstep.Tests.Rendering;

/// <summary>Animators playing one controller share its compiled graph; an edit to the controller must still be seen.</summary>
public sealed class AnimatorGraphReuseTests
{
    private readonly RenderTestWorld _world = new(frameTime: 1f / 64f);

    /// <summary>
    /// The graph exists as soon as this returns, before any host step.
    /// </summary>
    private Animator Play(AnimatorController controller)
    {
        var animator = new Animator { Controller = controller };
        _world.Add("Soldier", default, null, new SpriteRenderer(), animator);
        return animator;
    }

    [Fact]
    public void A_second_animator_on_an_unchanged_controller_takes_the_same_graph_and_plays_alike()
    {
        var controller = Standard();
        var first = Play(controller);
        var graph = controller.CompiledGraph;
        var second = Play(controller);

        Assert.Same(graph, controller.CompiledGraph);
        // Both get their own value, as the shared graph holds no parameters of an animator.
        first.SetFloat("Speed", 1f);
        second.SetFloat("Speed", 1f);
        _world.Host.Step();
        Assert.Equal("Run", first.CurrentStateName);
        Assert.Equal("Run", second.CurrentStateName);
    }

    /// <summary>
    /// Rows give a label, an edit, a parameter to set as "name=value" (empty for none) and the
    /// state expected one step later. With the threshold raised to 5, for instance, Speed=1 no
    /// longer leaves Idle, whereas a stale graph would go to Run.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string, string> Edits => new()
    {
        {
            "a state and a transition added",
            c =>
            {
                c.States.Add(State("Crouch", c.States[0].Clip!));
                // Goes in at the front because Speed=1 also satisfies the standard transition from
                // Idle to Run, and the earlier one wins.
                c.Transitions.Insert(0, Transition("Idle", "Crouch", Condition("Speed", AnimatorConditionMode.Greater, 0.5f)));
            },
            "Speed=1", "Crouch"
        },
        { "a threshold raised", c => c.Transitions[1].Conditions[0].Threshold = 5f, "Speed=1", "Idle" },
        { "a condition renamed", c => c.Transitions[1].Conditions[0].Parameter = "Pace", "Pace=1", "Run" },
        { "a default state changed", c => c.DefaultState = "Dead", "", "Dead" },
        { "a transition's target renamed", c => c.Transitions[1].To = "Dead", "Speed=1", "Dead" },
        { "a state renamed", c => { c.States[1].Name = "Sprint"; c.Transitions[1].To = "Sprint"; }, "Speed=1", "Sprint" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_controller_is_compiled_again(string why, Action<AnimatorController> edit, string parameter, string expectedState)
    {
        var controller = Standard();
        // Leaves a graph of the unedited controller behind; without it there would be nothing
        // stale for the second animator to pick up.
        Play(controller);
        edit(controller);
        var animator = Play(controller);

        if (parameter.Length > 0)
        {
            var (name, value) = (parameter.Split('=')[0], float.Parse(parameter.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            animator.SetFloat(name, value);
        }

        _world.Host.Step();
        Assert.True(expectedState == animator.CurrentStateName, $"{why}: expected {expectedState}, got {animator.CurrentStateName}");
    }

    /// <summary>
    /// A graph compiled for one parameter layout must not be used with another. The walker declares
    /// only Speed, while the soldier's table holds Grounded ahead of it, so a graph made for the
    /// first layout would read the wrong slot.
    /// </summary>
    [Fact]
    public void A_controller_put_on_an_animator_whose_parameters_sit_elsewhere_is_compiled_for_its_slots()
    {
        var walker = new AnimatorController { DefaultState = "Idle" };
        walker.Parameters.Add(new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float });
        walker.States.Add(State("Idle", Standard().States[0].Clip!));
        walker.States.Add(State("Run", Standard().States[1].Clip!));
        walker.Transitions.Add(Transition("Idle", "Run", Condition("Speed", AnimatorConditionMode.Greater, 0.1f)));
        // Compiles the walker's graph for an animator whose Speed comes first.
        Play(walker);

        // The soldier's table already holds other parameters, so its "Speed" is not in the first slot.
        var other = new AnimatorController { DefaultState = "Idle" };
        other.Parameters.Add(new AnimatorParameter { Name = "Grounded", Type = AnimatorParameterType.Bool, DefaultBool = true });
        other.Parameters.Add(new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float });
        other.States.Add(State("Idle", Standard().States[0].Clip!));
        var soldier = Play(other);
        soldier.SetBool("Grounded", true);
        // Replacing, unlike assigning, keeps the soldier's parameters, and with them their places
        // in its table.
        soldier.ReplaceController(walker);

        soldier.SetFloat("Speed", 1f);
        _world.Host.Step();
        Assert.Equal("Run", soldier.CurrentStateName);

        // Speed drops before the jump to Idle; at 1 it is above 0.1 and the next step would lead
        // straight back to Run.
        soldier.SetFloat("Speed", 0f);
        soldier.Play("Idle");
        _world.Host.Step();
        Assert.Equal("Idle", soldier.CurrentStateName);
    }

    /// <summary>
    /// The second animator finds a graph already compiled, yet it must log as many lines as the
    /// first did.
    /// </summary>
    [Fact]
    public void Problems_of_a_controller_are_still_reported_for_each_animator_that_plays_it()
    {
        var controller = Standard();
        controller.Transitions.Add(Transition("Nowhere", "Idle"));
        Play(controller);
        var reported = _world.Lines.Count;
        Play(controller);

        // Without this the next assert would also hold for no reports at all, since twice zero is
        // zero.
        Assert.True(reported > 0);
        Assert.Equal(2 * reported, _world.Lines.Count);
    }
}
