using Ironstep.Engine.Physics;

namespace Ironstep.Engine.Content;

/// <summary>The layers file as read: layer names in number order and the pairs that never collide.
/// Each runtime gets its own <see cref="PhysicsLayers"/> built from it, so one game changing its
/// collisions never changes another's.</summary>
internal sealed class LayerTable
{
    public List<string> Names { get; } = new() { PhysicsLayers.DefaultName, PhysicsLayers.IgnoreRayName };

    public List<(int A, int B)> Ignored { get; } = new();

    public PhysicsLayers Build()
    {
        var layers = new PhysicsLayers();
        foreach (var name in Names)
        {
            layers.Add(name);
        }

        foreach (var (a, b) in Ignored)
        {
            layers.SetCollides(a, b, false);
        }

        return layers;
    }
}
