using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Where a transform sits in some frame: position, rotation in degrees and scale (signs kept, so
/// mirroring survives). Points map the way <see cref="Transform.TransformPoint"/> maps them.
/// </summary>
internal readonly record struct Placement2D(Vector2 Position, float Rotation, Vector2 Scale)
{
    public bool IsMirrored => (Scale.X < 0f) != (Scale.Y < 0f);

    public Vector2 Apply(Vector2 local) =>
        Position + PhysicsMath.RotateDegrees(new Vector2(local.X * Scale.X, local.Y * Scale.Y), Rotation);

    public static Placement2D World(Transform transform)
    {
        var scale = transform.LossyScale;
        return new Placement2D(transform.Position2D, transform.Rotation, new Vector2(scale.X, scale.Y));
    }

    /// <summary>
    /// The placement of <paramref name="transform"/> relative to an ancestor's position and rotation
    /// (the ancestor's scale stays in). Built from local values only, so it does not drift while the
    /// ancestor moves around the world.
    /// </summary>
    /// <remarks>With <paramref name="ancestorTurned"/>, the placement as it would be once the
    /// ancestor turned round (its horizontal scale mirrored).</remarks>
    public static Placement2D Relative(Transform transform, Transform ancestor, bool ancestorTurned = false)
    {
        if (transform == ancestor || transform.Parent is null)
        {
            var scale = transform.LossyScale;
            return new Placement2D(Vector2.Zero, 0f, new Vector2(ancestorTurned ? -scale.X : scale.X, scale.Y));
        }

        var parent = Relative(transform.Parent, ancestor, ancestorTurned);
        var localPosition = transform.LocalPosition;
        var localScale = transform.LocalScale;
        return new Placement2D(
            parent.Apply(new Vector2(localPosition.X, localPosition.Y)),
            parent.Rotation + (parent.IsMirrored ? -transform.LocalRotation : transform.LocalRotation),
            new Vector2(parent.Scale.X * localScale.X, parent.Scale.Y * localScale.Y));
    }
}
