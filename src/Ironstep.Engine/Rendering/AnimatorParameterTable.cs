namespace Ironstep.Engine.Rendering;

/// <summary>An animator's parameter values by name, stored by index so transitions test them
/// without looking names up every frame.</summary>
internal sealed class AnimatorParameterTable
{
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly List<float> _values = new();

    public int IndexOf(string name) => _indexByName.TryGetValue(name, out var index) ? index : -1;

    /// <summary>The index of a parameter, added with <paramref name="initial"/> if it is new.</summary>
    public int Ensure(string name, float initial)
    {
        if (_indexByName.TryGetValue(name, out var index))
        {
            return index;
        }

        index = _values.Count;
        _values.Add(initial);
        _indexByName.Add(name, index);
        return index;
    }

    public float this[int index]
    {
        get => _values[index];
        set => _values[index] = value;
    }

    public float Get(string name, float fallback = 0f) => _indexByName.TryGetValue(name, out var index) ? _values[index] : fallback;

    public void Set(string name, float value) => _values[Ensure(name, value)] = value;

    /// <summary>Makes this table hold exactly what <paramref name="other"/> holds, indexes included.</summary>
    public void CopyFrom(AnimatorParameterTable other)
    {
        Clear();
        _values.AddRange(other._values);
        foreach (var (name, index) in other._indexByName)
        {
            _indexByName.Add(name, index);
        }
    }

    public void Clear()
    {
        _indexByName.Clear();
        _values.Clear();
    }
}
