using System.Collections.Concurrent;
using System.Reflection;
using Ironstep.Engine.Physics;

namespace Ironstep.Engine.Scenes;

/// <summary>Which repeated calls each script type overrides, worked out once per type (scripts are built on several threads while content loads).</summary>
internal static class ScriptHookTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ScriptHooks> Table = new();

    public static ScriptHooks Of(Type type) => Table.GetOrAdd(type, Find);

    private static ScriptHooks Find(Type type)
    {
        var hooks = ScriptHooks.None;
        Add(ref hooks, type, ScriptHooks.Update, "OnUpdate");
        Add(ref hooks, type, ScriptHooks.FixedStep, "OnFixedStep");
        Add(ref hooks, type, ScriptHooks.LateUpdate, "OnLateUpdate");
        // The two-collider forms hand over to the one-collider forms, so either counts.
        Add(ref hooks, type, ScriptHooks.TriggerEnter, "OnTriggerEnter", typeof(Collider2D), typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.TriggerEnter, "OnTriggerEnter", typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.TriggerStay, "OnTriggerStay", typeof(Collider2D), typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.TriggerStay, "OnTriggerStay", typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.TriggerLeave, "OnTriggerLeave", typeof(Collider2D), typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.TriggerLeave, "OnTriggerLeave", typeof(Collider2D));
        Add(ref hooks, type, ScriptHooks.CollisionBegin, "OnCollisionBegin", typeof(Collision2D));
        return hooks;
    }

    private static void Add(ref ScriptHooks hooks, Type type, ScriptHooks hook, string name, params Type[] parameters)
    {
        // An unknown shape of the method keeps the call, so nothing is skipped by mistake.
        var method = type.GetMethod(name, Instance, binder: null, parameters, modifiers: null);
        if (method is null || method.DeclaringType != typeof(Script))
        {
            hooks |= hook;
        }
    }
}
