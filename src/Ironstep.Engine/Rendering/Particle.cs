using System.Numerics;

namespace Ironstep.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in world units, or in the emitter's
/// local units when it simulates in local space.</summary>
public struct Particle
{
    public Vector2 Position { readonly get; internal set; }

    public Vector2 Velocity { readonly get; internal set; }

    /// <summary>Seconds of game time since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    public float Lifetime { readonly get; internal set; }

    /// <summary>0 when emitted, 1 at the end of its life.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
