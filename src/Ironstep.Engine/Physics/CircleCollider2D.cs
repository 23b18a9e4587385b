using Ironstep.Engine.Content;

namespace Ironstep.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale; the larger of the x and y scales applies. Defaults to 0.5.</summary>
    [Positive]
    public float Radius
    {
        get => _radius;
        set => SetShaping(ref _radius, value);
    }

    internal override ShapeGeometry CreateShape(in Placement2D placement)
    {
        var scale = Math.Max(MathF.Abs(placement.Scale.X), MathF.Abs(placement.Scale.Y));
        return ShapeGeometry.Circle(placement.Apply(Offset), _radius * scale);
    }
}
