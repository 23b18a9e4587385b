/*
 * Builds an animator controller in code, so that animation tests need no content files. Standard
 * puts the whole machine together from the small helpers below it, which are mostly public so that
 * a test can also add states and transitions of its own. States and parameters are tied to
 * transitions by name alone, so a renamed one must change in each place. Each call makes new
 * objects, and a test may alter its controller without touching another's.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Rendering;

/// <summary>
/// A small soldier state machine: idle/run on speed, jump while airborne, shoot on a trigger and
/// back when the shot has played, death from any state.
/// </summary>
public static class SoldierControllers
{
    /// <summary>
    /// The skin names the controller and starts the frame names, as in "green-Run-0", so a test can
    /// tell from a frame which skin and state is playing. Without withShoot the Shoot parameter is
    /// still declared, but no transition uses it.
    /// </summary>
    public static AnimatorController Standard(string skin = "green", bool withShoot = true)
    {
        var controller = new AnimatorController
        {
            Name = skin,
            DefaultState = "Idle",
            Parameters =
            {
                new AnimatorParameter { Name = "Grounded", Type = AnimatorParameterType.Bool, DefaultBool = true },
                new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
                new AnimatorParameter { Name = "Shoot", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "IsDead", Type = AnimatorParameterType.Trigger },
            },
        };

        controller.States.Add(State("Idle", Clip(skin, "Idle", 4, 8f, loop: true)));
        controller.States.Add(State("Run", Clip(skin, "Run", 4, 8f, loop: true)));
        controller.States.Add(State("Jump", Clip(skin, "Jump", 2, 8f, loop: false)));
        controller.States.Add(State("Dead", Clip(skin, "Dead", 3, 8f, loop: false)));

        // No transition leads out of Dead, so death is final.
        controller.Transitions.Add(Transition(AnimatorTransition.AnyState, "Dead", Condition("IsDead", AnimatorConditionMode.Trigger)));
        controller.Transitions.Add(Transition("Idle", "Run", Condition("Speed", AnimatorConditionMode.Greater, 0.1f)));
        controller.Transitions.Add(Transition("Run", "Idle", Condition("Speed", AnimatorConditionMode.Less, 0.1f)));
        controller.Transitions.Add(Transition("Idle", "Jump", Condition("Grounded", AnimatorConditionMode.IsFalse)));
        controller.Transitions.Add(Transition("Run", "Jump", Condition("Grounded", AnimatorConditionMode.IsFalse)));
        // Landing leads to Idle even at speed; a moving soldier gets back to Run through the Idle
        // to Run transition.
        controller.Transitions.Add(Transition("Jump", "Idle", Condition("Grounded", AnimatorConditionMode.IsTrue)));

        if (withShoot)
        {
            controller.States.Add(State("Shoot", Clip(skin, "Shoot", 2, 8f, loop: false)));
            controller.Transitions.Add(Transition("Idle", "Shoot", Condition("Shoot", AnimatorConditionMode.Trigger)));
            // Has no condition, so the finished clip alone ends the state: 2 frames at 8 per
            // second, or 0.25 seconds.
            var back = Transition("Shoot", "Idle");
            back.WaitForFinish = true;
            controller.Transitions.Add(back);
        }

        return controller;
    }

    public static AnimatorState State(string name, AnimationClip clip, float speed = 1f) => new() { Name = name, Clip = clip, Speed = speed };

    /// <summary>
    /// Passing no conditions is allowed and gives a transition with an empty list.
    /// </summary>
    public static AnimatorTransition Transition(string from, string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition { From = from, To = to };
        transition.Conditions.AddRange(conditions);
        return transition;
    }

    /// <summary>
    /// The threshold matters for the comparing modes; the bool and trigger conditions above leave
    /// it at 0.
    /// </summary>
    public static AnimatorCondition Condition(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { Parameter = parameter, Mode = mode, Threshold = threshold };

    private static AnimationClip Clip(string skin, string name, int frames, float fps, bool loop) =>
        TestArt.Clip($"{skin}-{name}-", frames, fps, loop);
}
