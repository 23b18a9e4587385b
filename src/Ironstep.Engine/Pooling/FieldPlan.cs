using System.Collections.Concurrent;
using System.Reflection;
using Ironstep.Engine.Audio.Synthesis;
using Ironstep.Engine.Content;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Pooling;

/// <summary>
/// Every instance field of a component type, down to the engine's base classes, and how each is
/// put back when a pooled copy is reused: values and shared references as they are, lists and
/// arrays by their contents. A field holding anything else makes the type unfit for pooling.
/// </summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();

    private FieldPlan(FieldInfo[] fields)
    {
        Fields = fields;
        Setters = Array.ConvertAll(fields, FieldSetter.Compile);
    }

    public FieldInfo[] Fields { get; }

    public Action<object, object?>[] Setters { get; }

    // Set once the first capture has been put back.
    private int _rehearsed;

    public static FieldPlan For(Type type) => Plans.GetOrAdd(type, Build);

    /// <summary>The component's values as built; false (with the reason) when one of them cannot be put back.</summary>
    public bool TryCapture(Component component, out CapturedField[] captured, out string? reason)
    {
        captured = new CapturedField[Fields.Length];
        var statefulOwner = component is IPoolState;
        for (var i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            var value = field.GetValue(component);
            if (!TryCaptureValue(field, value, statefulOwner, out captured[i], out reason))
            {
                return false;
            }
        }

        // The first copy puts its own values back once, which changes nothing but has the runtime
        // compile the stores and list copiers now, while pools warm, not at the first reuse in play.
        if (Interlocked.Exchange(ref _rehearsed, 1) == 0)
        {
            Restore(component, captured);
        }

        reason = null;
        return true;
    }

    public void Restore(Component component, CapturedField[] captured)
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            captured[i].RestoreInto(component, Setters[i]);
        }
    }

    private static bool TryCaptureValue(FieldInfo field, object? value, bool statefulOwner, out CapturedField captured, out string? reason)
    {
        reason = null;
        switch (value)
        {
            case null:
            case ValueType:
            case string:
            case Delegate:
            case GameObject:
            case Transform:
            case Component:
            case SpriteFrame:
            case AnimationClip:
            case SoundClip:
            case ObjectTemplate:
            case AnimatorController:
            case AnimatorGraph:
            case Gradient:
                captured = CapturedField.AsIs(SharedBoxes.Share(value));
                return true;
        }

        var type = value.GetType();
        if (type.IsDefined(typeof(ContentRecordAttribute), inherit: false))
        {
            // Content records are settings laid out in the scene, read by the scripts.
            captured = CapturedField.AsIs(value);
            return true;
        }

        if (value is Array array && array.Rank == 1)
        {
            captured = CapturedField.OfArray(array);
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            captured = CapturedField.OfList(value);
            return true;
        }

        if (statefulOwner)
        {
            // The component puts this back itself.
            captured = CapturedField.Skip;
            return true;
        }

        captured = default;
        reason = $"{field.DeclaringType!.Name}.{field.Name} holds a {type.Name}";
        return false;
    }

    private static FieldPlan Build(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(KeptBetweenLivesAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return new FieldPlan(fields.ToArray());
    }
}
