using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>A List&lt;T&gt; or T[]: every instance gets its own, so one copy never sees another's changes.</summary>
internal sealed class ListValue : ContentValue
{
    // One maker per list type, shared by every list of that type in the content.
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

    // A closed generic method as a delegate: as quick to call as compiled code, and far cheaper
    // to make than compiling an expression.
    private static Func<int, IList> Compile(Type listType, Type elementType) =>
        typeof(ListValue).GetMethod(listType.IsArray ? nameof(MakeArray) : nameof(MakeList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(elementType)
            .CreateDelegate<Func<int, IList>>();

    private static IList MakeArray<T>(int count) => new T[count];

    private static IList MakeList<T>(int count) => new List<T>(count);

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
