/*
 * Checks that the hooks worked out for a script type match the methods it overrides, and that
 * Start does not depend on them. The small private scripts below each cover one case; their
 * overrides are mostly empty because only their presence counts.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

/// <summary>The runtime skips the repeated calls a script does not override; a miss here would silence a script.</summary>
public sealed class ScriptHookTableTests
{
    public static TheoryData<Type, string> Types => new()
    {
        { typeof(StartOnly), "None" },
        { typeof(Updating), "Update" },
        { typeof(InheritsUpdate), "Update, LateUpdate" },
        { typeof(OneColliderStay), "TriggerStay" },
        { typeof(TwoColliderEnterAndLeave), "TriggerEnter, TriggerLeave" },
        { typeof(Bumping), "FixedStep, CollisionBegin" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_script_type_is_called_for_what_it_overrides(Type type, string expected)
    {
        // Enum.Parse reads a comma-separated list as flags joined together, so "Update,
        // LateUpdate" becomes one value with both set.
        var hooks = Enum.Parse<ScriptHooks>(expected);
        var first = (Script)Activator.CreateInstance(type)!;
        // A second instance of the type must report the same hooks as the first, both by its own
        // property and through the table.
        var second = (Script)Activator.CreateInstance(type)!;

        Assert.Equal(hooks, first.Hooks);
        Assert.Equal(hooks, second.Hooks);
        Assert.Equal(hooks, ScriptHookTable.Of(second));
    }

    [Fact]
    public void A_script_without_an_update_still_starts_once_in_the_first_update()
    {
        var world = new TestWorld();
        var starter = new StartOnly();
        var gameObject = new GameObject("Starter");
        gameObject.AddComponent(starter);
        world.Runtime.Introduce(gameObject);

        world.Host.Step(3);

        // StartOnly has no hooks at all, so a runtime that ran Start only for scripts with an
        // Update would leave this at 0. Three frames also show that it does not repeat.
        Assert.Equal(1, starter.Starts);
    }

    private sealed class StartOnly : Script
    {
        public int Starts { get; private set; }

        protected internal override void OnStart() => Starts++;
    }

    private class Updating : Script
    {
        protected internal override void OnUpdate()
        {
        }
    }

    /// <summary>
    /// Update is overridden only in the base class, so looking at the methods this type declares
    /// itself would miss it.
    /// </summary>
    private sealed class InheritsUpdate : Updating
    {
        protected internal override void OnLateUpdate()
        {
        }
    }

    private sealed class OneColliderStay : Script
    {
        protected internal override void OnTriggerStay(Collider2D other)
        {
        }
    }

    /// <summary>
    /// These overloads take the script's own collider as well, and must set the same kind of hook
    /// as the forms with one collider.
    /// </summary>
    private sealed class TwoColliderEnterAndLeave : Script
    {
        protected internal override void OnTriggerEnter(Collider2D own, Collider2D other)
        {
        }

        protected internal override void OnTriggerLeave(Collider2D own, Collider2D other)
        {
        }
    }

    private sealed class Bumping : Script
    {
        protected internal override void OnCollisionBegin(Collision2D collision)
        {
        }

        protected internal override void OnFixedStep()
        {
        }
    }
}
