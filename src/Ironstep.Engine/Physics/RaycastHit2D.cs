using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Physics;

/// <summary>The first collider a ray met, or nothing (<see cref="Hit"/> false, every field default).</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    public bool Hit => Collider is not null;

    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>Where the ray entered the collider.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, facing back along the ray.</summary>
    public Vector2 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share (0..1) of the distance the ray was cast.</summary>
    public float Fraction { get; }
}
