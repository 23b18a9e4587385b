using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Physics;

/// <summary>
/// What a solid collision reports to the scripts of one side. A value, so reporting allocates
/// nothing; it describes the moment the two colliders met.
/// </summary>
public readonly struct Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 normal, Vector2 point, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Normal = normal;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the side receiving the report.</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    public GameObject GameObject => OtherCollider.GameObject;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>Unit contact normal pointing from the other collider towards this one: a box landing
    /// on the ground gets (0, 1), the ground gets (0, -1).</summary>
    public Vector2 Normal { get; }

    /// <summary>A world point of the contact (the middle of the contact edge when there are two points).</summary>
    public Vector2 Point { get; }

    /// <summary>This side's velocity minus the other's, just before they met.</summary>
    public Vector2 RelativeVelocity { get; }
}
