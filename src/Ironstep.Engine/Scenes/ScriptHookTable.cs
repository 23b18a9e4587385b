using System.Collections.Concurrent;
using Ironstep.Engine.Physics;

namespace Ironstep.Engine.Scenes;

/// <summary>Which repeated calls each script type overrides, worked out once per type (scripts are built on several threads while content loads).</summary>
/// <remarks>Each call is bound to the first script of a type, so the runtime resolves the
/// override itself. Asking reflection for the methods by name and parameters instead made it list
/// and keep every candidate with its parameters, for every script type, for the whole run.</remarks>
internal static class ScriptHookTable
{
    private static readonly ConcurrentDictionary<Type, ScriptHooks> Table = new();

    public static ScriptHooks Of(Script script)
    {
        var type = script.GetType();
        return Table.TryGetValue(type, out var hooks) ? hooks : Table.GetOrAdd(type, Find(script));
    }

    private static ScriptHooks Find(Script script)
    {
        var hooks = ScriptHooks.None;
        Add(ref hooks, ScriptHooks.Update, script.OnUpdate);
        Add(ref hooks, ScriptHooks.FixedStep, script.OnFixedStep);
        Add(ref hooks, ScriptHooks.LateUpdate, script.OnLateUpdate);
        // The two-collider forms hand over to the one-collider forms, so either counts.
        Add(ref hooks, ScriptHooks.TriggerEnter, (Action<Collider2D, Collider2D>)script.OnTriggerEnter);
        Add(ref hooks, ScriptHooks.TriggerEnter, (Action<Collider2D>)script.OnTriggerEnter);
        Add(ref hooks, ScriptHooks.TriggerStay, (Action<Collider2D, Collider2D>)script.OnTriggerStay);
        Add(ref hooks, ScriptHooks.TriggerStay, (Action<Collider2D>)script.OnTriggerStay);
        Add(ref hooks, ScriptHooks.TriggerLeave, (Action<Collider2D, Collider2D>)script.OnTriggerLeave);
        Add(ref hooks, ScriptHooks.TriggerLeave, (Action<Collider2D>)script.OnTriggerLeave);
        Add(ref hooks, ScriptHooks.CollisionBegin, (Action<Collision2D>)script.OnCollisionBegin);
        return hooks;
    }

    // A delegate to a virtual method is bound to the override the script's type has, if any.
    private static void Add(ref ScriptHooks hooks, ScriptHooks hook, Delegate call)
    {
        if (call.Method.DeclaringType != typeof(Script))
        {
            hooks |= hook;
        }
    }
}
