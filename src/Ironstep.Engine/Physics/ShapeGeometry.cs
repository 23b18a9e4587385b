/*
 * Describes one box or circle by centre, unit axis and size, and answers overlap, containment and
 * ray questions about it in plain arithmetic. The Box and Circle factories normalise the sizes,
 * and ToWorld carries an outline from a body's frame into the world. Both outlines given to
 * Overlaps must be in the same frame, as must the points and rays tested. Box tests first project
 * onto the box's own axes, so rotation drops out. The values are immutable and hold no shared
 * state.
 */
using System.Numerics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ironstep.Engine.Physics;

/// <summary>
/// A collider's exact outline: an oriented box or a circle. Trigger overlaps and queries are
/// answered from this rather than from the physics library's shapes, which carry a thin skin.
/// Touching outlines count as overlapping.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector2 Centre, Vector2 Axis, Vector2 HalfExtents, float Radius)
{
    /// <summary>Outlines are never thinner than this, so a zero scale still makes a valid shape.</summary>
    public const float MinimumExtent = 0.0005f;

    public float Area => Kind == ShapeKind.Box ? 4f * HalfExtents.X * HalfExtents.Y : MathF.PI * Radius * Radius;

    /// <summary>Rotation of the box axis in radians.</summary>
    public float Angle => MathF.Atan2(Axis.Y, Axis.X);

    public Bounds2D Bounds
    {
        get
        {
            if (Kind == ShapeKind.Circle)
            {
                var r = new Vector2(Radius);
                return new Bounds2D(Centre - r, Centre + r);
            }

            // Each world axis receives the share of both half extents that the rotation turns
            // towards it: half extents (2, 1) at 90 degrees have Axis (0, 1) and give (1, 2).
            var extents = new Vector2(
                (HalfExtents.X * MathF.Abs(Axis.X)) + (HalfExtents.Y * MathF.Abs(Axis.Y)),
                (HalfExtents.X * MathF.Abs(Axis.Y)) + (HalfExtents.Y * MathF.Abs(Axis.X)));
            return new Bounds2D(Centre - extents, Centre + extents);
        }
    }

    public static ShapeGeometry Box(Vector2 centre, Vector2 halfExtents, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * PhysicsMath.DegreesToRadians);
        // Mirrored scales can arrive as negative sizes, and the tests need positive ones. The
        // floor applies to half sizes, so a full side is at least 0.001.
        var half = new Vector2(Math.Max(MathF.Abs(halfExtents.X), MinimumExtent), Math.Max(MathF.Abs(halfExtents.Y), MinimumExtent));
        return new ShapeGeometry(ShapeKind.Box, centre, new Vector2(cos, sin), half, 0f);
    }

    /// <summary>
    /// Axis is fixed to UnitX because record equality compares it too; circles made here with equal
    /// centre and radius therefore compare equal.
    /// </summary>
    public static ShapeGeometry Circle(Vector2 centre, float radius) =>
        new(ShapeKind.Circle, centre, Vector2.UnitX, Vector2.Zero, Math.Max(MathF.Abs(radius), MinimumExtent));

    /// <summary>This outline, given in a body's frame, placed where the body is.</summary>
    public ShapeGeometry ToWorld(in AetherTransform body)
    {
        var cos = body.q.R;
        var sin = body.q.i;
        var centre = new Vector2(body.p.X, body.p.Y) + PhysicsMath.Rotate(Centre, cos, sin);
        // Only place and direction change; sizes stay as they are, since the body transform
        // applied here turns and shifts without scaling.
        return this with { Centre = centre, Axis = PhysicsMath.Rotate(Axis, cos, sin) };
    }

    public bool Overlaps(in ShapeGeometry other)
    {
        if (Kind == ShapeKind.Circle && other.Kind == ShapeKind.Circle)
        {
            var reach = Radius + other.Radius;
            return Vector2.DistanceSquared(Centre, other.Centre) <= reach * reach;
        }

        if (Kind == ShapeKind.Box && other.Kind == ShapeKind.Box)
        {
            return BoxesOverlap(this, other);
        }

        // BoxOverlapsCircle needs the box first, so a mixed pair is swapped when this outline is
        // the circle.
        return Kind == ShapeKind.Box ? BoxOverlapsCircle(this, other) : BoxOverlapsCircle(other, this);
    }

    public bool Contains(Vector2 point)
    {
        if (Kind == ShapeKind.Circle)
        {
            return Vector2.DistanceSquared(point, Centre) <= Radius * Radius;
        }

        var local = ToLocal(point);
        return MathF.Abs(local.X) <= HalfExtents.X && MathF.Abs(local.Y) <= HalfExtents.Y;
    }

    /// <summary>
    /// Where the segment from <paramref name="origin"/> along <paramref name="delta"/> first enters
    /// the outline, as a fraction of <paramref name="delta"/>. A segment that starts inside never
    /// hits: it is leaving, not entering.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 delta, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = Vector2.Zero;
        // Contains includes the edge, so a ray starting exactly on the outline reports no hit
        // either.
        if (Contains(origin))
        {
            return false;
        }

        return Kind == ShapeKind.Circle
            ? RaycastCircle(origin, delta, maxFraction, out fraction, out normal)
            : RaycastBox(origin, delta, maxFraction, out fraction, out normal);
    }

    private Vector2 ToLocal(Vector2 point)
    {
        var offset = point - Centre;
        return new Vector2(Vector2.Dot(offset, Axis), Vector2.Dot(offset, PhysicsMath.Perpendicular(Axis)));
    }

    private bool RaycastCircle(Vector2 origin, Vector2 delta, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = Vector2.Zero;
        var fromCentre = origin - Centre;
        var a = Vector2.Dot(delta, delta);
        var b = Vector2.Dot(fromCentre, delta);
        var c = Vector2.Dot(fromCentre, fromCentre) - (Radius * Radius);
        var discriminant = (b * b) - (a * c);
        // A zero-length delta gives a = 0 and must leave before the division below; a negative
        // discriminant means the line misses the circle.
        if (a <= 0f || discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry point. From (-3, 0) along (4, 0) at a unit circle on the
        // origin: a = 16, b = -12, c = 8, so t = (12 - 4) / 16 = 0.5.
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0f || t > maxFraction)
        {
            return false;
        }

        fraction = t;
        normal = Vector2.Normalize(fromCentre + (delta * t));
        return true;
    }

    private bool RaycastBox(Vector2 origin, Vector2 delta, float maxFraction, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = Vector2.Zero;
        var start = ToLocal(origin);
        var perpendicular = PhysicsMath.Perpendicular(Axis);
        // Left unnormalised, so the crossings computed below stay fractions of delta.
        var direction = new Vector2(Vector2.Dot(delta, Axis), Vector2.Dot(delta, perpendicular));

        var enter = float.NegativeInfinity;
        var leave = maxFraction;
        var localNormal = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var s = axis == 0 ? start.X : start.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var h = axis == 0 ? HalfExtents.X : HalfExtents.Y;
            // A ray parallel to this pair of faces never crosses them, and dividing by d would
            // blow up; it misses only if it starts outside them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(s) > h)
                {
                    return false;
                }

                continue;
            }

            // Sign(d) picks the face met first: s = -3, d = 4, h = 1 gives near 0.5 and far 1.
            var near = (-MathF.Sign(d) * h - s) / d;
            var far = (MathF.Sign(d) * h - s) / d;
            // The ray is inside only once it has entered both pairs of faces, so the latest entry
            // sets the hit and its normal.
            if (near > enter)
            {
                enter = near;
                localNormal = axis == 0 ? new Vector2(-MathF.Sign(d), 0f) : new Vector2(0f, -MathF.Sign(d));
            }

            leave = Math.Min(leave, far);
            if (enter > leave)
            {
                return false;
            }
        }

        // A negative entry means the box lies behind the origin.
        if (enter < 0f || enter > maxFraction)
        {
            return false;
        }

        fraction = enter;
        normal = (Axis * localNormal.X) + (perpendicular * localNormal.Y);
        return true;
    }

    private static bool BoxOverlapsCircle(in ShapeGeometry box, in ShapeGeometry circle)
    {
        var local = box.ToLocal(circle.Centre);
        // A centre inside the box clamps to itself, giving distance zero and thus an overlap.
        var closest = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector2.DistanceSquared(local, closest) <= circle.Radius * circle.Radius;
    }

    /// <summary>
    /// Two rectangles are apart exactly when a gap shows along one of their four face directions,
    /// so the first gap found settles it.
    /// </summary>
    private static bool BoxesOverlap(in ShapeGeometry first, in ShapeGeometry second)
    {
        var between = second.Centre - first.Centre;
        return !SeparatedAlong(first.Axis, first, second, between)
            && !SeparatedAlong(PhysicsMath.Perpendicular(first.Axis), first, second, between)
            && !SeparatedAlong(second.Axis, first, second, between)
            && !SeparatedAlong(PhysicsMath.Perpendicular(second.Axis), first, second, between);
    }

    /// <summary>
    /// The strict comparison makes boxes that just touch count as overlapping.
    /// </summary>
    private static bool SeparatedAlong(Vector2 axis, in ShapeGeometry first, in ShapeGeometry second, Vector2 between) =>
        MathF.Abs(Vector2.Dot(between, axis)) > ProjectedRadius(first, axis) + ProjectedRadius(second, axis);

    /// <summary>
    /// Half the length of the box's shadow on the axis.
    /// </summary>
    private static float ProjectedRadius(in ShapeGeometry box, Vector2 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector2.Dot(box.Axis, axis)))
        + (box.HalfExtents.Y * MathF.Abs(Vector2.Dot(PhysicsMath.Perpendicular(box.Axis), axis)));
}
