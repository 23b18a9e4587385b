namespace Ironstep.Engine.Physics;

/// <summary>
/// The named physics layers (up to 32) and which pairs of them collide. Every pair collides
/// unless switched off. Colliders on <see cref="IgnoreRayName"/> are never hit by ray casts.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;
    public const string DefaultName = "Default";
    public const string IgnoreRayName = "IgnoreRay";

    private readonly string?[] _names = new string?[MaxLayers];
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly uint[] _collidesWith = new uint[MaxLayers];

    public PhysicsLayers()
    {
        Array.Fill(_collidesWith, uint.MaxValue);
        Add(DefaultName);
        IgnoreRayLayer = Add(IgnoreRayName);
    }

    public int Count => _indexByName.Count;

    /// <summary>Fixed from the start; every ray asks it for every shape it passes.</summary>
    public int IgnoreRayLayer { get; }

    /// <summary>Adds a layer at the next free number and returns it; an existing name returns its number.</summary>
    public int Add(string name)
    {
        if (_indexByName.TryGetValue(name, out var existing))
        {
            return existing;
        }

        if (_indexByName.Count >= MaxLayers)
        {
            throw new InvalidOperationException($"no room for layer '{name}': at most {MaxLayers} layers");
        }

        var index = _indexByName.Count;
        _names[index] = name;
        _indexByName[name] = index;
        return index;
    }

    public bool TryGetIndex(string name, out int index) => _indexByName.TryGetValue(name, out index);

    public string NameOf(int layer) => layer is >= 0 and < MaxLayers ? _names[layer] ?? $"Layer{layer}" : $"Layer{layer}";

    public bool Collides(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    /// <summary>Counts changes to which layers collide, so the simulation refilters only after one.</summary>
    internal int Version { get; private set; }

    public void SetCollides(int a, int b, bool collide)
    {
        Version++;
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
    }

    /// <summary>Bit mask of the layers <paramref name="layer"/> collides with.</summary>
    public uint CollisionMaskOf(int layer) => _collidesWith[layer];
}
