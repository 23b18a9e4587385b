using System.Reflection;
using System.Reflection.Emit;

namespace Ironstep.Engine.Pooling;

/// <summary>
/// Writes one field from a boxed value. Reflection's own setter boxes a fresh value for a
/// nullable field on every write, which a reused copy would pay at each spawn; those get a
/// compiled store. Other fields keep reflection: compiling a store for each of them would cost
/// the first spawn of every pooled kind a burst of compiling.
/// </summary>
internal static class FieldSetter
{
    public static Action<object, object?> Compile(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        if (owner.IsValueType || Nullable.GetUnderlyingType(field.FieldType) is null)
        {
            return field.SetValue;
        }

        var method = new DynamicMethod("Set" + field.Name, typeof(void), [typeof(object), typeof(object)], typeof(FieldSetter).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }
}
