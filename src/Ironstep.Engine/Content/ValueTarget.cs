using System.Collections;

namespace Ironstep.Engine.Content;

/// <summary>Where a built value goes: a member of an object, or a slot of a list.</summary>
internal readonly struct ValueTarget
{
    private readonly object _container;
    private readonly Action<object, object?>? _setter;
    private readonly int _index;

    public ValueTarget(object container, Action<object, object?> setter)
    {
        _container = container;
        _setter = setter;
        _index = -1;
    }

    public ValueTarget(IList list, int index)
    {
        _container = list;
        _setter = null;
        _index = index;
    }

    public void Assign(object? value)
    {
        if (_setter is not null)
        {
            _setter(_container, value);
        }
        else
        {
            ((IList)_container)[_index] = value;
        }
    }
}
