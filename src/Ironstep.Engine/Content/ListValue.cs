using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Ironstep.Engine.Content;

/// <summary>A List&lt;T&gt; or T[]: every instance gets its own, so one copy never sees another's changes.</summary>
internal sealed class ListValue : ContentValue
{
    // One compiled maker per list type: compiling one per list in the content slowed the load.
    private static readonly ConcurrentDictionary<(Type List, Type Element), Func<int, IList>> Makers = new();

    private readonly ContentValue[] _items;
    private readonly Func<int, IList> _create;
    private readonly bool _isArray;

    public ListValue(Type listType, Type elementType, ContentValue[] items, int line)
        : base(line)
    {
        _items = items;
        _isArray = listType.IsArray;
        _create = Makers.GetOrAdd((listType, elementType), static key => Compile(key.List, key.Element));
    }

    public IReadOnlyList<ContentValue> Items => _items;

    private static Func<int, IList> Compile(Type listType, Type elementType)
    {
        var count = Expression.Parameter(typeof(int), "count");
        Expression make = listType.IsArray
            ? Expression.NewArrayBounds(elementType, count)
            : Expression.New(listType.GetConstructor(new[] { typeof(int) })!, count);
        return Expression.Lambda<Func<int, IList>>(Expression.Convert(make, typeof(IList)), count).Compile();
    }

    public override object? Create(BuildContext context, ValueTarget target)
    {
        var list = _create(_items.Length);
        for (var i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            var slot = new ValueTarget(list, i);
            if (_isArray)
            {
                item.AssignTo(context, slot);
            }
            else if (item.IsDeferred)
            {
                // The slot must exist before the tree is built and the item fills it.
                list.Add(null);
                item.Create(context, slot);
            }
            else
            {
                list.Add(item.Create(context, slot));
            }
        }

        return list;
    }
}
