using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>
/// Writes a content property through a delegate bound to its setter. Reflection's own property
/// set emits an invoke stub of its own after a few calls, which fell in the frame that first
/// spawned the object a few times, not at load.
/// </summary>
internal static class PropertySetter
{
    private static readonly MethodInfo TypedMaker = typeof(PropertySetter).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<object, object?> Create(PropertyInfo property)
    {
        var owner = property.DeclaringType!;
        if (owner.IsValueType || owner.ContainsGenericParameters || property.SetMethod is not { IsStatic: false } setter)
        {
            return Reflected(property);
        }

        var make = TypedMaker.MakeGenericMethod(owner, property.PropertyType);
        return make.CreateDelegate<Func<PropertyInfo, MethodInfo, Action<object, object?>>>()(property, setter);
    }

    private static Action<object, object?> Typed<TOwner, TValue>(PropertyInfo property, MethodInfo setter)
        where TOwner : class
    {
        var set = setter.CreateDelegate<Action<TOwner, TValue>>();
        var reflected = Reflected(property);
        // A value of another type (a null, a number reflection widens) keeps reflection's rules.
        return (target, value) =>
        {
            if (value is TValue typed)
            {
                set((TOwner)target, typed);
            }
            else
            {
                reflected(target, value);
            }
        };
    }

    // A setter that refuses a value throws its own exception, not one wrapped by reflection.
    private static Action<object, object?> Reflected(PropertyInfo property) =>
        (target, value) => property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, binder: null, index: null, culture: null);
}
