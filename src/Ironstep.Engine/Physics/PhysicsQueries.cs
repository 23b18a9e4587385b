/*
 * Answers the circle and ray questions that PhysicsWorld passes on once it has checked the
 * arguments and synced moved transforms. Each query fills the shared fields, hands a stored
 * delegate to the library, and reads its answer from _best or the caller's list. Both circle
 * queries run through RunCircleOverlap and one callback; the ray has its own, which shortens the
 * search with each hit. Collider serials settle ties, so the answer does not hang on the order in
 * which the tree visits candidates.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Ray casts and circle overlaps against the simulation as it stands. The library's tree finds
/// candidates; collider outlines decide. The state of the running query lives in fields, so the
/// search callbacks are made once and nothing is allocated per query. Queries never nest.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World _world;
    private readonly PhysicsLayers _layers;
    private readonly QueryReportFixtureDelegate _collectCircleOverlap;
    private readonly BroadPhaseRayCastCallback _testRayAgainstProxy;

    private ShapeGeometry _circle;
    private LayerMask _mask;
    private bool _includeTriggers;
    private List<Collider2D>? _results;
    /// <summary>
    /// Lowest serial so far in a circle query, nearest hit so far in a ray cast. Cleared after each
    /// query so that no collider is kept referenced between them.
    /// </summary>
    private Collider2D? _best;
    private Vector2 _rayOrigin;
    private Vector2 _rayDelta;
    private float _rayBestFraction;
    private Vector2 _rayBestNormal;

    public PhysicsQueries(World world, PhysicsLayers layers)
    {
        _world = world;
        _layers = layers;
        _collectCircleOverlap = CollectCircleOverlap;
        _testRayAgainstProxy = TestRayAgainstProxy;
    }

    public Collider2D? OverlapCircle(Vector2 centre, float radius, LayerMask mask, bool includeTriggers)
    {
        RunCircleOverlap(centre, radius, mask, includeTriggers, null);
        var found = _best;
        _best = null;
        return found;
    }

    public int OverlapCircleAll(Vector2 centre, float radius, LayerMask mask, List<Collider2D> results, bool includeTriggers)
    {
        // The list may already hold entries; only those added from here on are sorted and counted.
        var start = results.Count;
        RunCircleOverlap(centre, radius, mask, includeTriggers, results);
        _best = null;
        var added = results.Count - start;
        ColliderSerialOrder.SortRange(results, start, added);
        return added;
    }

    /// <param name="direction">Unit length.</param>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool includeTriggers)
    {
        _rayOrigin = origin;
        // Spans the whole ray, so hit fractions are shares of the distance: 0.25 along a ray of
        // length 8 is a hit at 2.
        _rayDelta = direction * distance;
        _mask = mask;
        _includeTriggers = includeTriggers;
        _best = null;
        _rayBestFraction = float.MaxValue;
        var input = new RayCastInput
        {
            Point1 = PhysicsMath.ToAether(origin),
            Point2 = PhysicsMath.ToAether(origin + _rayDelta),
            MaxFraction = 1f,
        };
        _world.ContactManager.BroadPhase.RayCast(_testRayAgainstProxy, ref input);

        var hit = _best;
        _best = null;
        return hit is null
            ? default
            : new RaycastHit2D(hit, origin + (_rayDelta * _rayBestFraction), _rayBestNormal, distance * _rayBestFraction, _rayBestFraction);
    }

    private void RunCircleOverlap(Vector2 centre, float radius, LayerMask mask, bool includeTriggers, List<Collider2D>? results)
    {
        _best = null;
        _circle = new ShapeGeometry(ShapeKind.Circle, centre, Vector2.UnitX, Vector2.Zero, radius);
        _mask = mask;
        _includeTriggers = includeTriggers;
        _results = results;
        // The box also covers corners outside the circle, so the callback must still test the
        // outline itself.
        var area = PhysicsMath.ToAabb(_circle.Bounds);
        _world.QueryAABB(_collectCircleOverlap, ref area);
        _results = null;
    }

    private bool CollectCircleOverlap(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !_mask.Contains(collider.Layer) || (fixture.IsSensor && !_includeTriggers))
        {
            // True keeps the search going, here and after a match, since an older collider may
            // come later.
            return true;
        }

        if (!_circle.Overlaps(collider.WorldShape()))
        {
            return true;
        }

        _results?.Add(collider);
        if (_best is null || collider.Serial < _best.Serial)
        {
            _best = collider;
        }

        return true;
    }

    private float TestRayAgainstProxy(ref RayCastInput input, int proxyId)
    {
        var fixture = _world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is not Collider2D collider)
        {
            // Handing back the current limit skips this collider without shortening the ray.
            return input.MaxFraction;
        }

        var layer = collider.Layer;
        // The ignore-ray layer is skipped even when the mask contains it; circle queries have no
        // such exception.
        if (layer == _layers.IgnoreRayLayer || !_mask.Contains(layer) || (fixture.IsSensor && !_includeTriggers))
        {
            return input.MaxFraction;
        }

        if (!collider.WorldShape().Raycast(_rayOrigin, _rayDelta, input.MaxFraction, out var fraction, out var normal))
        {
            return input.MaxFraction;
        }

        // The best fraction starts at float.MaxValue, so the first hit passes the left test and
        // _best is set before a tie can read its serial.
        if (fraction < _rayBestFraction || (fraction == _rayBestFraction && collider.Serial < _best!.Serial))
        {
            _best = collider;
            _rayBestFraction = fraction;
            _rayBestNormal = normal;
        }

        // Returning the fraction shortens the ray; a zero would end the search before an equally
        // near, older collider is seen.
        return Math.Max(fraction, 1e-7f);
    }
}
