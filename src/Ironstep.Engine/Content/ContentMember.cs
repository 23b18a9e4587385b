using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>A public field or settable property content can write, with its setter found once,
/// so building an object costs a call per value, not a lookup.</summary>
internal sealed class ContentMember
{
    // Stands for "read, and there is none", so the one field tells every thread the whole answer.
    private static readonly object NoRange = new();

    private Action<object, object?>? _setter;
    private object? _range;

    public ContentMember(MemberInfo info, Type valueType)
    {
        Info = info;
        ValueType = valueType;
    }

    public MemberInfo Info { get; }

    public string Name => Info.Name;

    public Type ValueType { get; }

    /// <summary>The values content may give the member, if it says.</summary>
    public bool MustNotBeEmpty => Info.IsDefined(typeof(NotEmptyAttribute), inherit: true);

    /// <remarks>Content files are read on several threads at once, so this is read once into one field.</remarks>
    public ContentRangeAttribute? Range
    {
        get
        {
            var range = Volatile.Read(ref _range);
            if (range is null)
            {
                range = (object?)Info.GetCustomAttribute<ContentRangeAttribute>(inherit: true) ?? NoRange;
                Volatile.Write(ref _range, range);
            }

            return range as ContentRangeAttribute;
        }
    }

    public Action<object, object?> Setter => _setter ??= CreateSetter();

    // No compiled expressions: compiling hundreds of setters cost most of the content's load
    // time. Fields go through reflection, which is quick for them and compiles nothing; properties
    // through a delegate bound to their setter.
    private Action<object, object?> CreateSetter() =>
        Info is FieldInfo field ? field.SetValue : PropertySetter.Create((PropertyInfo)Info);
}
