using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Platforms solid from above only. A contact holds only what came down onto the top face from
/// above it, judged by the lowest solid shape of its body: what rises through, walks into the
/// side or sinks in from below passes. Each touch is
/// judged once, when it begins, from where the other shape's bottom was as the step began, and
/// the verdict lasts until the two part: a body that walks into a log at waist height is never
/// lifted onto it however deep it gets, and one that lands hard is not let through while the
/// solver eases it back out of the top.
/// </summary>
internal sealed class OneWayPlatforms
{
    /// <summary>How far below the top a bottom may be and still count as coming down onto it.</summary>
    public const float RestingDepth = 0.06f;

    private const float RisingSpeed = 0.05f;
    private const float TopFace = 0.7f;

    // Touches that pass through; the library reuses contact objects, and a reused one is judged
    // afresh on its first touch, so stale entries do no harm.
    private readonly HashSet<Contact> _passing = new();

    /// <summary>Length of the step about to run, to see where a falling shape came from.</summary>
    public float StepLength { get; set; } = 0.02f;

    // Runs for every touching solid pair before each step; a disabled contact pushes nothing this step.
    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        var platformIsA = a.Tag is Collider2D { OneWay: true };
        if (!platformIsA && b.Tag is not Collider2D { OneWay: true })
        {
            return;
        }

        if (oldManifold.PointCount == 0)
        {
            contact.GetWorldManifold(out var normal, out _);
            var holds = platformIsA ? ComesDownOnto(a, b, normal.Y) : ComesDownOnto(b, a, -normal.Y);
            if (holds)
            {
                _passing.Remove(contact);
            }
            else
            {
                _passing.Add(contact);
            }
        }

        contact.Enabled = !_passing.Contains(contact);
    }

    /// <summary>Whether the other shape comes down onto the top face; <paramref name="upward"/> is how
    /// much the contact normal, from the platform towards the other body, points up.</summary>
    private bool ComesDownOnto(Fixture platform, Fixture other, float upward)
    {
        var fall = other.Body.LinearVelocity.Y - platform.Body.LinearVelocity.Y;
        if (fall > RisingSpeed || upward <= TopFace || platform.Tag is not Collider2D log || other.Tag is not Collider2D visitor)
        {
            return false;
        }

        var top = log.WorldShape().Bounds.Max.Y;
        var bottomBefore = BodyBottom(other.Body, visitor) - (fall * StepLength);
        return bottomBefore >= top - RestingDepth;
    }

    // A body stands on its lowest solid shape: one whose feet have already gone down past the top
    // is not caught by a higher shape of its own (a soldier's body box over its round feet),
    // which would hang it on the corner by the waist.
    private static float BodyBottom(Body body, Collider2D touching)
    {
        var bottom = touching.WorldShape().Bounds.Min.Y;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (!fixtures[i].IsSensor && fixtures[i].Tag is Collider2D solid && solid != touching)
            {
                bottom = MathF.Min(bottom, solid.WorldShape().Bounds.Min.Y);
            }
        }

        return bottom;
    }
}
