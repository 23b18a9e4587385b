/*
 * Keeps what a pooled component's field held at capture and writes it back through a setter the
 * caller passes. FieldPlan chooses the factory for each field and later calls RestoreInto. For
 * arrays and lists it keeps both the live object and a copy of its contents, so a restore refills
 * that same object and other references to it remain valid.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironstep.Engine.Pooling;

/// <summary>One field's value as a copy was built, and how to put it back.</summary>
internal readonly struct CapturedField
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> ListCopiers = new();

    private readonly object? _value;
    private readonly object? _contents;
    private readonly Kind _kind;

    private CapturedField(Kind kind, object? value, object? contents)
    {
        _kind = kind;
        _value = value;
        _contents = contents;
    }

    private enum Kind
    {
        AsIs,
        Array,
        List,
        /// <summary>
        /// RestoreInto has no case for this kind, so the field is left as it is.
        /// </summary>
        Skip,
    }

    public static CapturedField Skip => new(Kind.Skip, null, null);

    public static CapturedField AsIs(object? value) => new(Kind.AsIs, value, null);

    /// <summary>
    /// The clone is shallow: changes inside an element that is an object are not undone.
    /// </summary>
    public static CapturedField OfArray(Array array) => new(Kind.Array, array, array.Clone());

    public static CapturedField OfList(object list)
    {
        var copy = Activator.CreateInstance(list.GetType(), (IEnumerable)list)!;
        return new CapturedField(Kind.List, list, copy);
    }

    public void RestoreInto(object owner, Action<object, object?> set)
    {
        switch (_kind)
        {
            case Kind.AsIs:
                set(owner, _value);
                break;
            case Kind.Array:
                var array = (Array)_value!;
                Array.Copy((Array)_contents!, array, array.Length);
                set(owner, array);
                break;
            case Kind.List:
                CopierFor(_value!.GetType())(_value, _contents!);
                set(owner, _value);
                break;
        }
    }

    private static Action<object, object> CopierFor(Type listType) => ListCopiers.GetOrAdd(listType, static type =>
    {
        // CopyList is bound to the list's element type by reflection once per list type, then
        // reused as a delegate.
        var method = typeof(CapturedField).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GetGenericArguments()[0]);
        return method.CreateDelegate<Action<object, object>>();
    });

    private static void CopyList<T>(object target, object source)
    {
        var list = (List<T>)target;
        // Without this, items added since the capture would remain in front of the restored ones.
        list.Clear();
        list.AddRange((List<T>)source);
    }
}
