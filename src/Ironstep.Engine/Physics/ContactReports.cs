using Ironstep.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Works out after each step which colliders touch, compares that with the step before and
/// delivers the differences to scripts. Everything is gathered first and delivered after, so
/// scripts may change the world while handling a report.
/// </summary>
internal sealed class ContactReports
{
    private readonly World _world;
    private readonly PhysicsLayers _layers;
    private readonly GameRuntime _runtime;
    // Sized for a busy stretch of the run from the start, so the lists do not grow during play.
    private const int Room = 128;

    private readonly List<PhysicsReport> _reports = new(Room);
    private readonly List<PhysicsReport> _begins = new(Room);
    private readonly BroadphaseDelegate _libraryPairsShapes;
    private readonly List<ColliderPair> _triggerCandidates = new(Room);
    private readonly HashSet<ColliderPair> _triggerCandidateSet = new(Room);
    private List<ColliderPair> _triggerPairs = new(Room);
    private List<ColliderPair> _nextTriggerPairs = new(Room);
    private List<ColliderPair> _solidPairs = new(Room);
    private List<ColliderPair> _nextSolidPairs = new(Room);

    public ContactReports(World world, PhysicsLayers layers, GameRuntime runtime)
    {
        _world = world;
        _layers = layers;
        _runtime = runtime;
        _world.ContactManager.BeginContact = RecordContactBegin;
        _libraryPairsShapes = _world.ContactManager.OnBroadphaseCollision;
        _world.ContactManager.OnBroadphaseCollision = OnShapesNear;
        ContactSortWarmUp.Run();
    }

    /// <summary>Forgets what the library announced during the last step.</summary>
    public void BeginStep() => _begins.Clear();

    /// <summary>Gathers the step's touching pairs and turns the changes into reports.</summary>
    public void Gather()
    {
        GatherTriggerPairs();
        GatherSolidPairs();
        CompareContacts();
    }

    /// <summary>Touching as of the last step, as its reports told it.</summary>
    public bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a == b)
        {
            return false;
        }

        var pair = ColliderPair.Of(a, b);
        return _triggerPairs.BinarySearch(pair) >= 0
            || _solidPairs.BinarySearch(pair) >= 0;
    }

    /// <summary>
    /// The library's broad phase names every pair of shapes that come near each other; solid pairs
    /// go on to the library, pairs with a trigger are kept here while they stay near, and their
    /// outlines decide which overlap. The library's own trigger contacts would allocate every step.
    /// </summary>
    private void OnShapesNear(int proxyA, int proxyB)
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        var a = broadPhase.GetProxy(proxyA).Fixture;
        var b = broadPhase.GetProxy(proxyB).Fixture;
        if (!a.IsSensor && !b.IsSensor)
        {
            _libraryPairsShapes(proxyA, proxyB);
            return;
        }

        // A pair that cannot meet as things stand is not kept: most are trigger tiles beside static
        // ground. The library touches a shape whose filter or body type changes, so its pairs come back.
        if (a.Body != b.Body && a.Tag is Collider2D first && b.Tag is Collider2D second && CouldMeet(a, b, first, second))
        {
            var pair = ColliderPair.Of(first, second);
            if (_triggerCandidateSet.Add(pair))
            {
                _triggerCandidates.Add(pair);
            }
        }
    }

    private bool CouldMeet(Fixture a, Fixture b, Collider2D first, Collider2D second) =>
        (a.Body.BodyType != BodyType.Static || b.Body.BodyType != BodyType.Static)
        && _layers.Collides(first.Layer, second.Layer);

    private void GatherTriggerPairs()
    {
        _nextTriggerPairs.Clear();
        var write = 0;
        for (var read = 0; read < _triggerCandidates.Count; read++)
        {
            var pair = _triggerCandidates[read];
            if (!StillNear(pair))
            {
                _triggerCandidateSet.Remove(pair);
                continue;
            }

            _triggerCandidates[write++] = pair;
            var first = pair.First;
            var second = pair.Second;
            var bothStatic = first.Fixture!.Body.BodyType == BodyType.Static && second.Fixture!.Body.BodyType == BodyType.Static;
            if (!bothStatic && _layers.Collides(first.Layer, second.Layer) && first.WorldShape().Overlaps(second.WorldShape()))
            {
                _nextTriggerPairs.Add(pair);
            }
        }

        _triggerCandidates.RemoveRange(write, _triggerCandidates.Count - write);
        _nextTriggerPairs.Sort();
    }

    /// <summary>Both still in the simulation as a trigger pair on two bodies, their broad-phase boxes overlapping.</summary>
    private bool StillNear(ColliderPair pair)
    {
        if (pair.First.Fixture is not { ProxyCount: > 0 } a || pair.Second.Fixture is not { ProxyCount: > 0 } b)
        {
            return false;
        }

        return a.Body != b.Body
            && (a.IsSensor || b.IsSensor)
            && _world.ContactManager.BroadPhase.TestOverlap(a.Proxies[0].ProxyId, b.Proxies[0].ProxyId);
    }

    private void GatherSolidPairs()
    {
        _nextSolidPairs.Clear();
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (contact.IsTouching && contact.Enabled && !contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor
                && contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
            {
                _nextSolidPairs.Add(ColliderPair.Of(a, b));
            }
        }

        _nextSolidPairs.Sort();
    }

    /// <summary>Turns the difference between the last step's contacts and this step's into reports.</summary>
    private void CompareContacts()
    {
        var before = _triggerPairs;
        var now = _nextTriggerPairs;
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            var order = i == before.Count ? 1 : j == now.Count ? -1 : ColliderPair.Compare(before[i], now[j]);
            if (order < 0)
            {
                _reports.Add(new PhysicsReport(PhysicsReportKind.TriggerLeave, before[i++]));
            }
            else if (order > 0)
            {
                _reports.Add(new PhysicsReport(PhysicsReportKind.TriggerEnter, now[j++]));
            }
            else
            {
                _reports.Add(new PhysicsReport(PhysicsReportKind.TriggerStay, now[j++]));
                i++;
            }
        }

        i = 0;
        for (j = 0; j < _nextSolidPairs.Count; j++)
        {
            var pair = _nextSolidPairs[j];
            while (i < _solidPairs.Count && ColliderPair.Compare(_solidPairs[i], pair) < 0)
            {
                i++;
            }

            if (i == _solidPairs.Count || ColliderPair.Compare(_solidPairs[i], pair) != 0)
            {
                _reports.Add(DescribeBegin(pair));
            }
        }

        (_triggerPairs, _nextTriggerPairs) = (_nextTriggerPairs, _triggerPairs);
        (_solidPairs, _nextSolidPairs) = (_nextSolidPairs, _solidPairs);
        _reports.Sort();
    }

    private PhysicsReport DescribeBegin(ColliderPair pair)
    {
        for (var k = _begins.Count - 1; k >= 0; k--)
        {
            var begin = _begins[k];
            if (begin.Pair.First == pair.First && begin.Pair.Second == pair.Second)
            {
                return begin;
            }
        }

        // Met without the library announcing it (as when a fixture was rebuilt): describe it as it is now.
        var first = pair.First.Fixture!.Body;
        var second = pair.Second.Fixture!.Body;
        var normal = Vector2.Normalize(Centre(pair.Second) - Centre(pair.First));
        return new PhysicsReport(
            PhysicsReportKind.CollisionBegin,
            pair,
            float.IsFinite(normal.X) ? normal : Vector2.UnitY,
            (Centre(pair.First) + Centre(pair.Second)) * 0.5f,
            PhysicsMath.ToEngine(first.LinearVelocity),
            PhysicsMath.ToEngine(second.LinearVelocity));

        static Vector2 Centre(Collider2D collider) => collider.WorldShape().Centre;
    }

    /// <summary>Called by the library inside its step: only notes what it saw.</summary>
    private bool RecordContactBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            return true;
        }

        contact.GetWorldManifold(out var normal, out var points);
        var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        var velocityA = PhysicsMath.ToEngine(contact.FixtureA.Body.LinearVelocity);
        var velocityB = PhysicsMath.ToEngine(contact.FixtureB.Body.LinearVelocity);
        var pair = ColliderPair.Of(a, b);
        var aFirst = pair.First == a;
        _begins.Add(new PhysicsReport(
            PhysicsReportKind.CollisionBegin,
            pair,
            aFirst ? PhysicsMath.ToEngine(normal) : -PhysicsMath.ToEngine(normal),
            PhysicsMath.ToEngine(point),
            aFirst ? velocityA : velocityB,
            aFirst ? velocityB : velocityA));
        return true;
    }

    public void Dispatch()
    {
        try
        {
            for (var i = 0; i < _reports.Count; i++)
            {
                var report = _reports[i];
                var first = report.Pair.First;
                var second = report.Pair.Second;
                if (report.Kind == PhysicsReportKind.CollisionBegin)
                {
                    var relative = report.FirstVelocity - report.SecondVelocity;
                    DeliverCollision(first, new Collision2D(first, second, -report.Normal, report.Point, relative));
                    DeliverCollision(second, new Collision2D(second, first, report.Normal, report.Point, -relative));
                }
                else
                {
                    var phase = report.Kind switch
                    {
                        PhysicsReportKind.TriggerEnter => TriggerPhase.Enter,
                        PhysicsReportKind.TriggerStay => TriggerPhase.Stay,
                        _ => TriggerPhase.Leave,
                    };
                    DeliverTrigger(first, phase, second);
                    DeliverTrigger(second, phase, first);
                }
            }
        }
        finally
        {
            _reports.Clear();
        }
    }

    private void DeliverTrigger(Collider2D receiver, TriggerPhase phase, Collider2D other)
    {
        var own = receiver.GameObject;
        DeliverTrigger(own, phase, receiver, other);
        var carrier = receiver.AttachedRigidbody?.GameObject;
        if (carrier is not null && carrier != own)
        {
            DeliverTrigger(carrier, phase, receiver, other);
        }
    }

    private void DeliverTrigger(GameObject gameObject, TriggerPhase phase, Collider2D receiver, Collider2D other)
    {
        var hook = phase switch
        {
            TriggerPhase.Enter => ScriptHooks.TriggerEnter,
            TriggerPhase.Stay => ScriptHooks.TriggerStay,
            _ => ScriptHooks.TriggerLeave,
        };
        var components = gameObject.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Script script && (script.Hooks & hook) != 0)
            {
                _runtime.InvokeTrigger(script, phase, receiver, other);
            }
        }
    }

    private void DeliverCollision(Collider2D receiver, Collision2D collision)
    {
        var own = receiver.GameObject;
        DeliverCollision(own, collision);
        var carrier = receiver.AttachedRigidbody?.GameObject;
        if (carrier is not null && carrier != own)
        {
            DeliverCollision(carrier, collision);
        }
    }

    private void DeliverCollision(GameObject gameObject, Collision2D collision)
    {
        var components = gameObject.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Script { Hooks: var hooks } script && (hooks & ScriptHooks.CollisionBegin) != 0)
            {
                _runtime.InvokeCollision(script, collision);
            }
        }
    }
}
