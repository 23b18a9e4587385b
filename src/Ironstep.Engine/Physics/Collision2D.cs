namespace Ironstep.Engine.Physics;

/// <summary>What a solid collision reports to the scripts of both objects.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }
}
