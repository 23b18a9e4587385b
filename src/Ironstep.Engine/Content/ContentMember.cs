using System.Linq.Expressions;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>A public field or settable property content can write, with a compiled setter so
/// building an object costs a delegate call per value, not a reflection lookup.</summary>
internal sealed class ContentMember
{
    private Action<object, object?>? _setter;
    private ContentRangeAttribute? _range;
    private bool _rangeRead;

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

    public ContentRangeAttribute? Range
    {
        get
        {
            if (!_rangeRead)
            {
                _range = Info.GetCustomAttribute<ContentRangeAttribute>(inherit: true);
                _rangeRead = true;
            }

            return _range;
        }
    }

    public Action<object, object?> Setter => _setter ??= Compile();

    private Action<object, object?> Compile()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, Info.DeclaringType!);
        var access = Info is FieldInfo field ? Expression.Field(owner, field) : Expression.Property(owner, (PropertyInfo)Info);
        var assign = Expression.Assign(access, Expression.Convert(value, ValueType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
