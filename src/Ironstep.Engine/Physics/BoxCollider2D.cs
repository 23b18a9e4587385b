/*
 * Gives Collider2D a box outline; changing Size marks the shape dirty through SetShaping, but only
 * when the value differs.
 */
using Ironstep.Engine.Content;
using System.Numerics;

namespace Ironstep.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height before the object's scale. Defaults to 1 by 1.</summary>
    [Positive]
    public Vector2 Size
    {
        get => _size;
        set => SetShaping(ref _size, value);
    }

    internal override ShapeGeometry CreateShape(in Placement2D placement)
    {
        // Half extents: size 2 by 1 at scale 3 by 1 gives 3 by 0.5.
        var half = new Vector2(_size.X * placement.Scale.X, _size.Y * placement.Scale.Y) * 0.5f;
        return ShapeGeometry.Box(placement.Apply(Offset), half, placement.Rotation);
    }
}
