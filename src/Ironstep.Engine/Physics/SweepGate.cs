using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibrarySettings = nkast.Aether.Physics2D.Settings;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Runs the continuous-collision pass only in steps where it can change something. The pass looks
/// for the first moment within the step at which a swept pair comes closer than its contact
/// distance; when no pair can, it finds nothing and only resets its own bookkeeping, which it does
/// again at its next run. But it works out a time of impact for every pair it looks at. So the
/// library steps without it, and then, for the pairs it would look at, this checks (exactly for
/// upright boxes and circles moving without turning, cautiously for anything else) whether any
/// could come that close; only then is the pass (<see cref="SweepPass"/>) run.
/// </summary>
internal sealed class SweepGate
{
    // Far enough above rounding in the distance search that a pair this close is always swept.
    private const float Caution = 1e-4f;

    /// <summary>Whether the gate can run the pass itself; if not, the library keeps running it in every step.</summary>
    public static bool Available => SweepPass.Available;

    /// <summary>The library's own pass, off while the gate decides when it runs.</summary>
    public static void TakeOverFromLibrary() => LibrarySettings.ContinuousPhysics = !Available;

    /// <summary>The solver iterations the library's own pass would use.</summary>
    public static SolverIterations LibraryIterations => new()
    {
        PositionIterations = LibrarySettings.PositionIterations,
        VelocityIterations = LibrarySettings.VelocityIterations,
        TOIPositionIterations = LibrarySettings.TOIPositionIterations,
        TOIVelocityIterations = LibrarySettings.TOIVelocityIterations,
        AutoClearForces = true,
    };

    /// <summary>After a step: runs the pass if a pair it would sweep may have come within contact distance.</summary>
    public static void AfterStep(World world, float deltaTime, SweepPass pass)
    {
        if (!Available || deltaTime <= 0f || !AnyPairMayMeet(world))
        {
            return;
        }

        pass.Run(world, deltaTime, LibraryIterations);
    }

    private static bool AnyPairMayMeet(World world)
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (IsSwept(contact) && MayMeet(contact))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pairs the library's pass looks at.</summary>
    private static bool IsSwept(Contact contact)
    {
        if (!contact.Enabled)
        {
            return false;
        }

        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (a.IsSensor || b.IsSensor)
        {
            return false;
        }

        var bodyA = a.Body;
        var bodyB = b.Body;
        var activeA = bodyA.Awake && bodyA.BodyType != BodyType.Static;
        var activeB = bodyB.Awake && bodyB.BodyType != BodyType.Static;
        if (!activeA && !activeB)
        {
            return false;
        }

        var collideA = (bodyA.IsBullet || bodyA.BodyType != BodyType.Dynamic) && !bodyA.IgnoreCCD;
        var collideB = (bodyB.IsBullet || bodyB.BodyType != BodyType.Dynamic) && !bodyB.IgnoreCCD;
        return collideA || collideB;
    }

    private static bool MayMeet(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (!TryCore(a, out var startA, out var endA) || !TryCore(b, out var startB, out var endB))
        {
            return true;
        }

        var totalRadius = a.Shape.Radius + b.Shape.Radius;
        var slop = LibrarySettings.LinearSlop;
        var target = MathF.Max(slop, totalRadius - (3f * slop));
        var near = target + (0.25f * slop) + Caution;

        // A moves by its travel, B by its own: relative to B, A slides by the difference.
        var travel = (endA.Min - startA.Min) - (endB.Min - startB.Min);

        // Quick answers the search below would give too: a pair already within reach at either end
        // of the step meets, and one whose whole sweep stays out of reach cannot.
        if (MathF.Sqrt(DistanceSquared(startA, startB, travel, 0f)) < near || MathF.Sqrt(DistanceSquared(startA, startB, travel, 1f)) < near)
        {
            return true;
        }

        var movedMin = startA.Min + travel;
        var movedMax = startA.Max + travel;
        var swept = new CoreBox(
            new AetherVector2(MathF.Min(startA.Min.X, movedMin.X), MathF.Min(startA.Min.Y, movedMin.Y)),
            new AetherVector2(MathF.Max(startA.Max.X, movedMax.X), MathF.Max(startA.Max.Y, movedMax.Y)));
        if (MathF.Sqrt(DistanceSquared(swept, startB, default, 0f)) >= near)
        {
            return false;
        }

        return ClosestOverSweep(startA, startB, travel) < near;
    }

    /// <summary>The fixture's core (its shape without the rounding radius) as a box at the step's
    /// start and end; false when it is not an upright box or a circle on a body that did not turn.</summary>
    private static bool TryCore(Fixture fixture, out CoreBox start, out CoreBox end)
    {
        start = default;
        end = default;
        var body = fixture.Body;
        var startAngle = body.Tag is Rigidbody2D rigidbody && body.BodyType != BodyType.Static ? rigidbody.StepStartAngle : body.Rotation;
        var startPosition = body.Tag is Rigidbody2D moved && body.BodyType != BodyType.Static ? moved.StepStartPosition : body.Position;
        if (body.Rotation != 0f || startAngle != 0f)
        {
            return false;
        }

        CoreBox local;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                local = new CoreBox(circle.Position, circle.Position);
                break;
            case PolygonShape polygon when TryUprightBox(polygon, out var box):
                local = box;
                break;
            default:
                return false;
        }

        start = local.Offset(startPosition);
        end = local.Offset(body.Position);
        return true;
    }

    private static bool TryUprightBox(PolygonShape polygon, out CoreBox box)
    {
        box = default;
        var vertices = polygon.Vertices;
        if (vertices.Count != 4)
        {
            return false;
        }

        var min = new AetherVector2(float.MaxValue);
        var max = new AetherVector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            min = new AetherVector2(MathF.Min(min.X, vertices[i].X), MathF.Min(min.Y, vertices[i].Y));
            max = new AetherVector2(MathF.Max(max.X, vertices[i].X), MathF.Max(max.Y, vertices[i].Y));
        }

        // Upright: every corner is a corner of its own bounding box.
        for (var i = 0; i < 4; i++)
        {
            var v = vertices[i];
            if ((v.X != min.X && v.X != max.X) || (v.Y != min.Y && v.Y != max.Y))
            {
                return false;
            }
        }

        box = new CoreBox(min, max);
        return true;
    }

    /// <summary>The least distance between box A sliding by <paramref name="travel"/> and box B over the step.
    /// The distance between two convex shapes as one slides is convex in time, so a ternary search finds it.</summary>
    private static float ClosestOverSweep(CoreBox a, CoreBox b, AetherVector2 travel)
    {
        float low = 0f, high = 1f;
        for (var i = 0; i < 40; i++)
        {
            var first = low + ((high - low) / 3f);
            var second = high - ((high - low) / 3f);
            if (DistanceSquared(a, b, travel, first) <= DistanceSquared(a, b, travel, second))
            {
                high = second;
            }
            else
            {
                low = first;
            }
        }

        var least = MathF.Min(DistanceSquared(a, b, travel, 0f), MathF.Min(DistanceSquared(a, b, travel, 1f), DistanceSquared(a, b, travel, (low + high) * 0.5f)));
        return MathF.Sqrt(least);
    }

    private static float DistanceSquared(CoreBox a, CoreBox b, AetherVector2 travel, float t)
    {
        var shift = travel * t;
        var gapX = MathF.Max(0f, MathF.Max(b.Min.X - (a.Max.X + shift.X), (a.Min.X + shift.X) - b.Max.X));
        var gapY = MathF.Max(0f, MathF.Max(b.Min.Y - (a.Max.Y + shift.Y), (a.Min.Y + shift.Y) - b.Max.Y));
        return (gapX * gapX) + (gapY * gapY);
    }
}
