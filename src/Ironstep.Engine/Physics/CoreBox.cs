using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>An upright box in the physics library's units; a point when its corners meet.</summary>
internal readonly record struct CoreBox(AetherVector2 Min, AetherVector2 Max)
{
    public CoreBox Offset(AetherVector2 by) => new(Min + by, Max + by);
}
