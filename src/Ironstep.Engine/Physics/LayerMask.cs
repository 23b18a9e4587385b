namespace Ironstep.Engine.Physics;

/// <summary>A set of physics layers, one bit each.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static readonly LayerMask None = new(0u);
    public static readonly LayerMask All = new(uint.MaxValue);

    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.MaxLayers && (Bits & (1u << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        var bits = 0u;
        foreach (var layer in layers)
        {
            bits |= 1u << layer;
        }

        return new LayerMask(bits);
    }

    /// <summary>Builds a mask from layer names; an unknown name fails, as content must name real layers.</summary>
    public static LayerMask FromNames(PhysicsLayers layers, params string[] names)
    {
        var bits = 0u;
        foreach (var name in names)
        {
            if (!layers.TryGetIndex(name, out var index))
            {
                throw new ArgumentException($"unknown physics layer '{name}'", nameof(names));
            }

            bits |= 1u << index;
        }

        return new LayerMask(bits);
    }
}
