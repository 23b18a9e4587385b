/*
 * Covers how an animator moves between states: by conditions on parameters, by direct Play calls
 * and by a change of controller. Most tests place a soldier with the standard controller in the
 * world, set parameters, step the host and read the current state. At most one transition is taken
 * per step, and a trigger stays set until a transition uses it or it is reset. Frames of 1/64 s
 * make clip ends fall on whole host frames.
 */
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

public sealed class AnimatorTransitionTests
{
    private readonly RenderTestWorld _world = new(frameTime: 1f / 64f);

    /// <summary>
    /// Without a controller given, each soldier gets a standard one of its own, so a test may edit
    /// its controller freely.
    /// </summary>
    private Animator AddSoldier(AnimatorController? controller = null)
    {
        var animator = new Animator { Controller = controller ?? SoldierControllers.Standard() };
        _world.Add("Soldier", default, null, new SpriteRenderer(), animator);
        return animator;
    }

    /// <summary>Each frame's parameter changes are applied, then that frame runs.</summary>
    public static TheoryData<string, string[], string> Sequences => new()
    {
        { "starts in the default state", [""], "Idle" },
        { "float above threshold", ["Speed=1"], "Run" },
        { "float back below threshold", ["Speed=1", "Speed=0"], "Idle" },
        { "float at the threshold is not above it", ["Speed=0.1"], "Idle" },
        { "bool off leaves the ground", ["Grounded=false"], "Jump" },
        { "bool from another state", ["Speed=1", "Grounded=false"], "Jump" },
        { "bool back on lands", ["Grounded=false", "Grounded=true"], "Idle" },
        { "trigger", ["Shoot"], "Shoot" },
        { "one transition a frame", ["Speed=1,Grounded=false"], "Run" },
        { "the next frame takes the next one", ["Speed=1,Grounded=false", ""], "Jump" },
        { "any state beats the state's own transitions", ["Grounded=false,IsDead"], "Dead" },
        { "any state from a running state", ["Speed=1", "IsDead"], "Dead" },
        { "dead stays dead", ["IsDead", "Speed=1", "Grounded=false"], "Dead" },
        { "an unused trigger waits for its state", ["Speed=1,Shoot", "Speed=0", ""], "Shoot" },
        { "a reset trigger is gone", ["Speed=1,Shoot", "Speed=0,!Shoot", ""], "Idle" },
    };

    /// <summary>
    /// Each string is one frame. "Speed=1,Grounded=false" leads only to Run in its own frame; the
    /// empty string that follows changes nothing, but Grounded is still false, so that step goes on
    /// to Jump.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Transitions_follow_parameters(string why, string[] frames, string expectedState)
    {
        var animator = AddSoldier();

        foreach (var frame in frames)
        {
            // Changes go in before the step, so the transition they allow is taken within the same
            // frame.
            Apply(animator, frame);
            _world.Host.Step();
        }

        Assert.True(expectedState == animator.CurrentStateName, $"{why}: expected {expectedState}, got {animator.CurrentStateName}");
    }

    [Fact]
    public void A_trigger_is_used_by_one_transition_once()
    {
        var animator = AddSoldier();

        animator.SetTrigger("Shoot");
        _world.Host.Step();
        Assert.Equal("Shoot", animator.CurrentStateName);
        // Taking the transition clears the trigger, which is what keeps it from firing again after
        // the return to Idle.
        Assert.False(animator.IsTriggerSet("Shoot"));

        // Shoot plays 2 frames at 8 fps (16 host frames), then returns and stays idle.
        Assert.True(_world.Host.StepUntil(() => animator.CurrentStateName == "Idle", 40));
        // Idle is where Shoot can be entered from, so a trigger left over would show within these
        // frames.
        _world.Host.Step(40);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The first step enters Shoot at time zero, and 16 more play it through: after 15 it must
    /// still be there, after the 16th it must be gone.
    /// </summary>
    [Fact]
    public void Waiting_for_the_clip_leaves_exactly_when_it_has_played_through()
    {
        var animator = AddSoldier();
        animator.SetTrigger("Shoot");
        _world.Host.Step();

        _world.Host.Step(15);
        Assert.Equal("Shoot", animator.CurrentStateName);
        _world.Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    /// <summary>
    /// The soldier is already in Dead when the trigger is set again. A growing state time shows
    /// that the clip went on, which the state name alone could not tell.
    /// </summary>
    [Fact]
    public void Any_state_does_not_restart_the_state_it_leads_to()
    {
        var animator = AddSoldier();
        animator.SetTrigger("IsDead");
        _world.Host.Step(8);
        var time = animator.StateTime;

        animator.SetTrigger("IsDead");
        _world.Host.Step();

        Assert.Equal("Dead", animator.CurrentStateName);
        Assert.True(animator.StateTime > time);
    }

    [Fact]
    public void Any_state_may_restart_its_target_when_allowed()
    {
        var controller = SoldierControllers.Standard();
        // The first standard transition is the one from any state to Dead.
        controller.Transitions[0].CanTransitionToSelf = true;
        var animator = AddSoldier(controller);
        animator.SetTrigger("IsDead");
        _world.Host.Step(8);

        animator.SetTrigger("IsDead");
        _world.Host.Step();

        // The first trigger left 7 frames of time on the state by now, so zero can only come from
        // a restart.
        Assert.Equal(0f, animator.StateTime);
    }

    /// <summary>
    /// No step lies between Play and the asserts: state, time and sprite must all change within the
    /// call.
    /// </summary>
    [Fact]
    public void Play_jumps_at_once_and_shows_the_first_frame()
    {
        var animator = AddSoldier();
        var renderer = animator.GameObject.GetComponent<SpriteRenderer>()!;
        // Lets time build up in Idle, so that zero afterwards means something.
        _world.Host.Step(20);

        Assert.True(animator.Play("Jump"));

        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal("green-Jump-0", renderer.Sprite?.Name);
    }

    [Fact]
    public void Play_of_the_playing_state_goes_on_unless_restarted()
    {
        var animator = AddSoldier();
        _world.Host.Step(10);
        var time = animator.StateTime;

        // Restart is off by default, which lets a script ask for the same state every frame
        // without freezing it on its first sprite.
        animator.Play("Idle");
        Assert.Equal(time, animator.StateTime);

        animator.Play("Idle", restart: true);
        Assert.Equal(0f, animator.StateTime);
    }

    /// <summary>
    /// The soldier is brought into Run first, so a fall back to the default state would be noticed.
    /// </summary>
    [Fact]
    public void Play_of_an_unknown_state_is_logged_and_changes_nothing()
    {
        var animator = AddSoldier();
        animator.SetFloat("Speed", 1f);
        _world.Host.Step();

        Assert.False(animator.Play("Crouch"));

        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Contains(_world.Lines, line => line.Contains("no state 'Crouch'"));
    }

    /// <summary>
    /// State before the replacement, state after it, and the reason. The new controller is made
    /// without Shoot, which is why that state cannot go on.
    /// </summary>
    public static TheoryData<string, string, string> Replacements => new()
    {
        { "Run", "Run", "a state of the same name goes on" },
        { "Shoot", "Idle", "a missing state falls back to the default" },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void Replacing_the_controller_keeps_parameters_and_the_state_by_name(string before, string after, string why)
    {
        var animator = AddSoldier();
        var renderer = animator.GameObject.GetComponent<SpriteRenderer>()!;
        // Above the 0.1 threshold, so the soldier does not drop from Run to Idle during the steps
        // below.
        animator.SetFloat("Speed", 0.5f);
        animator.Play(before);
        // Nine frames are fewer than the 16 that Shoot takes, so that row is still in Shoot when
        // the controller changes.
        _world.Host.Step(9);
        var time = animator.StateTime;

        animator.ReplaceController(SoldierControllers.Standard("desert", withShoot: false));

        Assert.True(after == animator.CurrentStateName, why);
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Grounded"));
        // A state that goes on keeps its time, while the default state taken instead starts at
        // zero.
        Assert.Equal(after == before ? time : 0f, animator.StateTime);
        // The sprite must come from the new controller's art at once, without a step.
        Assert.StartsWith($"desert-{after}-", renderer.Sprite?.Name);
    }

    /// <summary>
    /// The counterpart to ReplaceController: setting the property drops both the running state and
    /// the parameter values, so Speed reads 0 again.
    /// </summary>
    [Fact]
    public void Assigning_a_controller_starts_it_afresh()
    {
        var animator = AddSoldier();
        animator.SetFloat("Speed", 1f);
        _world.Host.Step();

        animator.Controller = SoldierControllers.Standard("desert");

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    /// <summary>
    /// A misspelt or undeclared name does not throw. It reads as false or 0 until it is set, and
    /// then holds its value like a declared one.
    /// </summary>
    [Fact]
    public void Parameters_unknown_to_the_controller_read_as_off_and_can_be_set()
    {
        var animator = AddSoldier();

        Assert.False(animator.GetBool("Crouching"));
        Assert.Equal(0f, animator.GetFloat("Aim"));

        animator.SetBool("Crouching", true);
        animator.SetFloat("Aim", 0.25f);
        Assert.True(animator.GetBool("Crouching"));
        Assert.Equal(0.25f, animator.GetFloat("Aim"));
    }

    /// <summary>
    /// Reads a small notation: parts split by commas, where "!Name" resets a trigger, "Name=value"
    /// sets a bool or float and a bare name sets a trigger. An empty string has no parts and
    /// changes nothing.
    /// </summary>
    private static void Apply(Animator animator, string frame)
    {
        foreach (var part in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith('!'))
            {
                animator.ResetTrigger(part[1..]);
            }
            else if (part.Split('=') is [var name, var value])
            {
                // Only "true" and "false" parse as bool, so "1" and "0" go on to be floats.
                if (bool.TryParse(value, out var flag))
                {
                    animator.SetBool(name, flag);
                }
                else
                {
                    // The invariant culture keeps "0.1" a tenth on machines that write decimals
                    // with a comma.
                    animator.SetFloat(name, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            else
            {
                animator.SetTrigger(part);
            }
        }
    }
}
