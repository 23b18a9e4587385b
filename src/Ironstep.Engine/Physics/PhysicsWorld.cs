using System.Numerics;
using Ironstep.Engine.Scenes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Ironstep.Engine.Scenes.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>
/// The physics of the running game. Each fixed step: transforms that scripts moved teleport their
/// bodies, the bodies move, moved bodies write back to their transforms, then the step's contact
/// reports go out.
/// <para>
/// Reports describe the state at the end of the step and are gathered before any is delivered, so
/// scripts may spawn, remove, switch off or move things while handling them. Within a step,
/// trigger leaves come first, then enters, then stays, then collision begins, each kind ordered
/// by the colliders' serials. A trigger pair is reported to both sides: to the scripts of each
/// collider's object and, if different, of the object carrying its rigidbody. Stay starts the step
/// after enter. A collider switched off, hidden, removed or made to stop meeting the other (layer,
/// body type) reports its leave in the next step's reports; the other side always hears it, its
/// own side only if its scripts are still live then. Switching a collider off and on between two
/// steps reports nothing. At time scale 0 no steps run, so nothing is reported.
/// </para>
/// <para>
/// Trigger pairs need a non-static body on at least one side and include trigger against trigger.
/// Colliders on the same body never meet.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it.</summary>
    public const float MaxRayDistance = 10_000f;

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<PhysicsReport> _reports = new();
    private readonly List<PhysicsReport> _begins = new();
    private readonly BroadphaseDelegate _libraryPairsShapes;
    private readonly List<ColliderPair> _triggerCandidates = new();
    private readonly HashSet<ColliderPair> _triggerCandidateSet = new();
    private readonly QueryReportFixtureDelegate _collectCircleOverlap;
    private readonly BroadPhaseRayCastCallback _testRayAgainstProxy;
    private List<ColliderPair> _triggerPairs = new();
    private List<ColliderPair> _nextTriggerPairs = new();
    private List<ColliderPair> _solidPairs = new();
    private List<ColliderPair> _nextSolidPairs = new();
    private long _lastSerial;
    private bool _attachmentsDirty;
    private bool _transformsMoved;
    private bool _shapesChanged;
    private bool _dispatching;

    // State of the query running now; queries never nest.
    private ShapeGeometry _queryShape;
    private LayerMask _queryMask;
    private bool _queryIncludesTriggers;
    private List<Collider2D>? _queryResults;
    private Collider2D? _queryBest;
    private Vector2 _rayOrigin;
    private Vector2 _rayDelta;
    private float _rayBestFraction;
    private Vector2 _rayBestNormal;

    internal PhysicsWorld(GameRuntime runtime, PhysicsLayers layers)
    {
        Runtime = runtime;
        Layers = layers;
        _world = new World(new AetherVector2(0f, -9.81f));
        _world.ContactManager.BeginContact = RecordContactBegin;
        _libraryPairsShapes = _world.ContactManager.OnBroadphaseCollision;
        _world.ContactManager.OnBroadphaseCollision = OnShapesNear;
        _collectCircleOverlap = CollectCircleOverlap;
        _testRayAgainstProxy = TestRayAgainstProxy;
    }

    public PhysicsLayers Layers { get; }

    /// <summary>Metres per second squared; (0, -9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => PhysicsMath.ToEngine(_world.Gravity);
        set
        {
            _world.Gravity = PhysicsMath.ToAether(value);
            foreach (var rigidbody in _bodies)
            {
                Wake(rigidbody.Body);
            }
        }
    }

    /// <summary>Bodies in the simulation: one per rigidbody, one per collider without one.</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Live colliders.</summary>
    public int ColliderCount => _colliders.Count;

    internal GameRuntime Runtime { get; }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The collider on one of <paramref name="mask"/>'s layers overlapping the circle (touching the
    /// edge counts), the oldest if several do; null if none. Triggers count unless excluded.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        RunCircleOverlap(centre, radius, mask, includeTriggers, null);
        var found = _queryBest;
        _queryBest = null;
        return found;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>, oldest first;
    /// returns how many it added.</summary>
    public int OverlapCircleAll(Vector2 centre, float radius, LayerMask mask, List<Collider2D> results, bool includeTriggers = true)
    {
        var start = results.Count;
        RunCircleOverlap(centre, radius, mask, includeTriggers, results);
        var added = results.Count - start;
        ColliderSerialOrder.SortRange(results, start, added);
        return added;
    }

    /// <summary>
    /// The first collider on one of <paramref name="mask"/>'s layers along the ray. Colliders on the
    /// IgnoreRay layer are never hit, nor triggers unless asked for. A collider the ray starts
    /// inside is not hit; the ray finds the next surface it enters. A zero direction or a distance
    /// that is not positive hits nothing.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool includeTriggers = false)
    {
        var length = direction.Length();
        if (!(distance > 0f) || !(length > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            return default;
        }

        SyncTransforms();
        distance = Math.Min(distance, MaxRayDistance);
        var unit = direction / length;
        _rayOrigin = origin;
        _rayDelta = unit * distance;
        _queryMask = mask;
        _queryIncludesTriggers = includeTriggers;
        _queryBest = null;
        _rayBestFraction = float.MaxValue;
        var input = new RayCastInput
        {
            Point1 = PhysicsMath.ToAether(origin),
            Point2 = PhysicsMath.ToAether(origin + _rayDelta),
            MaxFraction = 1f,
        };
        _world.ContactManager.BroadPhase.RayCast(_testRayAgainstProxy, ref input);

        var hit = _queryBest;
        _queryBest = null;
        if (hit is null)
        {
            return default;
        }

        return new RaycastHit2D(hit, origin + (_rayDelta * _rayBestFraction), _rayBestNormal, distance * _rayBestFraction, _rayBestFraction);
    }

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: move bodies, then report the contacts of the step.</summary>
    internal void Step(float deltaTime)
    {
        if (_dispatching)
        {
            return;
        }

        SyncTransforms();
        PrepareBodies(deltaTime);
        _begins.Clear();
        _world.Step(deltaTime);
        WriteBack();
        GatherTriggerPairs();
        GatherSolidPairs();
        CompareContacts();
        Dispatch();
    }

    /// <summary>Touching as of the last step, as its reports told it.</summary>
    internal bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a == b)
        {
            return false;
        }

        var pair = ColliderPair.Of(a, b);
        return _triggerPairs.BinarySearch(pair) >= 0
            || _solidPairs.BinarySearch(pair) >= 0;
    }

    /// <summary>Some transform in the game changed; the next sync looks for the ones physics cares about.</summary>
    internal void TransformMoved() => _transformsMoved = true;

    internal void ShapeChanged() => _shapesChanged = true;

    /// <summary>Brings the bodies and fixtures in line with transforms and collider settings that changed.</summary>
    internal void SyncTransforms()
    {
        if (!_transformsMoved && !_shapesChanged && !_attachmentsDirty)
        {
            return;
        }

        _shapesChanged = false;
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.Transform.PhysicsDirty && rigidbody.Body is { } body)
            {
                Teleport(body, rigidbody.Transform);
            }
        }

        var everyAttachment = _attachmentsDirty;
        _attachmentsDirty = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (everyAttachment || collider.ShapeDirty || collider.Transform.PhysicsDirty)
            {
                RefreshCollider(collider);
            }
        }

        ClearTransformFlags();
    }

    private void PrepareBodies(float deltaTime)
    {
        foreach (var collider in _colliders)
        {
            ApplyLayerFilter(collider);
        }

        var gravity = _world.Gravity;
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.Body is not { Enabled: true } body)
            {
                continue;
            }

            if (rigidbody.MoveTarget is { } target && body.BodyType != BodyType.Static)
            {
                var travel = PhysicsMath.ToAether(target) - body.Position;
                rigidbody.VelocityBeforeMove = body.LinearVelocity;
                body.LinearVelocity = travel / deltaTime;
            }

            // The library knows only full gravity or none; other scales add the difference as a force.
            var scale = rigidbody.GravityScale;
            if (body.BodyType == BodyType.Dynamic && body.Awake && scale != 1f && scale != 0f)
            {
                var force = gravity * ((scale - 1f) * body.Mass);
                body.ApplyForce(ref force);
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.Body is not { Enabled: true } body)
            {
                continue;
            }

            if (rigidbody.MoveTarget is not null)
            {
                rigidbody.MoveTarget = null;
                body.LinearVelocity = rigidbody.VelocityBeforeMove;
            }

            if (body.BodyType == BodyType.Static)
            {
                continue;
            }

            var position = body.Position;
            var angle = body.Rotation;
            if (position == rigidbody.WrittenPosition && angle == rigidbody.WrittenAngle)
            {
                continue;
            }

            rigidbody.WrittenPosition = position;
            rigidbody.WrittenAngle = angle;
            rigidbody.Transform.SetWorldFromPhysics(PhysicsMath.ToEngine(position), angle * PhysicsMath.RadiansToDegrees);
        }

        // Writing a body back moves its children's transforms too; that is no reason to move them again.
        ClearTransformFlags();
    }

    private void ClearTransformFlags()
    {
        _transformsMoved = false;
        foreach (var rigidbody in _bodies)
        {
            rigidbody.Transform.PhysicsDirty = false;
        }

        foreach (var collider in _colliders)
        {
            collider.Transform.PhysicsDirty = false;
        }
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

        if (a.Body != b.Body && a.Tag is Collider2D first && b.Tag is Collider2D second)
        {
            var pair = ColliderPair.Of(first, second);
            if (_triggerCandidateSet.Add(pair))
            {
                _triggerCandidates.Add(pair);
            }
        }
    }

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
            if (!bothStatic && Layers.Collides(first.Layer, second.Layer) && first.WorldShape().Overlaps(second.WorldShape()))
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

    private void Dispatch()
    {
        _dispatching = true;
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
            _dispatching = false;
        }
    }

    private void DeliverTrigger(Collider2D receiver, TriggerPhase phase, Collider2D other)
    {
        var own = receiver.GameObject;
        DeliverTrigger(own, phase, other);
        var carrier = receiver.AttachedRigidbody?.GameObject;
        if (carrier is not null && carrier != own)
        {
            DeliverTrigger(carrier, phase, other);
        }
    }

    private void DeliverTrigger(GameObject gameObject, TriggerPhase phase, Collider2D other)
    {
        var components = gameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Script script)
            {
                Runtime.InvokeTrigger(script, phase, other);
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
        var components = gameObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Script script)
            {
                Runtime.InvokeCollision(script, collision);
            }
        }
    }

    // ---------------------------------------------------------------- component lifecycle

    internal void BodyEnabled(Rigidbody2D rigidbody)
    {
        var body = EnsureBody(rigidbody);
        if (!body.Enabled)
        {
            body.Enabled = true;
            Wake(body);
        }
    }

    internal void BodyDisabled(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is { Enabled: true } body)
        {
            WakeNeighbours(body);
            body.Enabled = false;
        }
    }

    internal void BodyRemoved(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        foreach (var collider in _colliders)
        {
            if (collider.AttachedRigidbody == rigidbody)
            {
                DetachFixture(collider);
            }
        }

        WakeNeighbours(body);
        _world.Remove(body);
        rigidbody.Body = null;
        _bodies.Remove(rigidbody);
        _attachmentsDirty = true;
    }

    internal void BodyTypeChanged(Rigidbody2D rigidbody)
    {
        UpdateMass(rigidbody);
        Wake(rigidbody.Body);
        WakeNeighbours(rigidbody.Body!);
    }

    internal void ColliderEnabled(Collider2D collider)
    {
        if (collider.Serial == 0)
        {
            collider.Serial = ++_lastSerial;
        }

        var index = _colliders.BinarySearch(collider, ColliderSerialOrder.Instance);
        if (index >= 0)
        {
            return;
        }

        _colliders.Insert(~index, collider);
        Attach(collider, collider.GameObject.GetComponentInParent<Rigidbody2D>());
    }

    internal void ColliderDisabled(Collider2D collider)
    {
        var index = _colliders.BinarySearch(collider, ColliderSerialOrder.Instance);
        if (index < 0)
        {
            return;
        }

        DetachFixture(collider);
        _colliders.RemoveAt(index);
    }

    /// <summary>Spreads the body's mass over its solid colliders by area, so turning follows their shapes.</summary>
    internal static void UpdateMass(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        var fixtures = body.FixtureList;
        var solidArea = 0f;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (!fixtures[i].IsSensor)
            {
                solidArea += fixtures[i].Shape.MassData.Area;
            }
        }

        var density = solidArea > 0f ? rigidbody.Mass / solidArea : 0f;
        for (var i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Shape.Density = fixtures[i].IsSensor ? 0f : density;
        }

        body.ResetMassData();
        if (solidArea <= 0f && body.BodyType == BodyType.Dynamic)
        {
            body.Mass = rigidbody.Mass;
        }
    }

    private Body EnsureBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is { } existing)
        {
            return existing;
        }

        var transform = rigidbody.Transform;
        var body = _world.CreateBody(
            PhysicsMath.ToAether(transform.Position2D),
            transform.Rotation * PhysicsMath.DegreesToRadians,
            Rigidbody2D.ToAether(rigidbody.BodyType));
        body.Tag = rigidbody;
        rigidbody.ApplySettings(body);
        rigidbody.Body = body;
        rigidbody.WrittenPosition = body.Position;
        rigidbody.WrittenAngle = body.Rotation;
        rigidbody.Serial = ++_lastSerial;
        _bodies.Add(rigidbody);
        body.Enabled = rigidbody.IsLive;

        // Colliders already riding on a static body of their own, or on a body further up, move over.
        _attachmentsDirty = true;
        return body;
    }

    private void RefreshCollider(Collider2D collider)
    {
        var rigidbody = collider.GameObject.GetComponentInParent<Rigidbody2D>();
        if (rigidbody != collider.AttachedRigidbody || collider.Fixture is null)
        {
            DetachFixture(collider);
            Attach(collider, rigidbody);
            return;
        }

        if (collider.OwnBody is { } own && collider.Transform.PhysicsDirty)
        {
            Teleport(own, collider.Transform);
        }

        var shape = LocalShapeOf(collider, rigidbody);
        if (collider.ShapeDirty || shape != collider.LocalShape)
        {
            var body = collider.Fixture.Body;
            DetachFixture(collider, keepOwnBody: true);
            CreateFixture(collider, body, shape);
        }
    }

    private void Attach(Collider2D collider, Rigidbody2D? rigidbody)
    {
        Body body;
        if (rigidbody is not null)
        {
            body = EnsureBody(rigidbody);
        }
        else
        {
            var transform = collider.Transform;
            body = _world.CreateBody(PhysicsMath.ToAether(transform.Position2D), transform.Rotation * PhysicsMath.DegreesToRadians, BodyType.Static);
            collider.OwnBody = body;
        }

        collider.AttachedRigidbody = rigidbody;
        CreateFixture(collider, body, LocalShapeOf(collider, rigidbody));
    }

    private static ShapeGeometry LocalShapeOf(Collider2D collider, Rigidbody2D? rigidbody) =>
        collider.CreateShape(Placement2D.Relative(collider.Transform, rigidbody?.Transform ?? collider.Transform));

    private void CreateFixture(Collider2D collider, Body body, ShapeGeometry shape)
    {
        var fixture = body.CreateFixture(CreateLibraryShape(shape));
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Restitution;
        collider.Fixture = fixture;
        collider.LocalShape = shape;
        collider.ShapeDirty = false;
        ApplyLayerFilter(collider);
        if (collider.AttachedRigidbody is { } rigidbody)
        {
            UpdateMass(rigidbody);
        }

        Wake(body);
    }

    private void DetachFixture(Collider2D collider, bool keepOwnBody = false)
    {
        if (collider.Fixture is { } fixture)
        {
            var body = fixture.Body;
            WakeNeighbours(body);
            body.Remove(fixture);
            collider.Fixture = null;
            if (collider.AttachedRigidbody is { } rigidbody && rigidbody.Body == body)
            {
                UpdateMass(rigidbody);
            }
        }

        if (!keepOwnBody && collider.OwnBody is { } own)
        {
            _world.Remove(own);
            collider.OwnBody = null;
        }
    }

    /// <summary>
    /// The library's boxes carry a skin and come to rest sunk into each other by a small slop;
    /// shrinking them by the skin less half the slop makes two resting boxes meet on their drawn edges.
    /// Made at density 1, as the library works out a shape's area only for a shape with density;
    /// <see cref="UpdateMass"/> sets the real one.
    /// </summary>
    private static Shape CreateLibraryShape(in ShapeGeometry shape)
    {
        if (shape.Kind == ShapeKind.Circle)
        {
            return new CircleShape(shape.Radius, 1f) { Position = PhysicsMath.ToAether(shape.Centre) };
        }

        var skin = nkast.Aether.Physics2D.Settings.PolygonRadius;
        var shrink = skin - (nkast.Aether.Physics2D.Settings.LinearSlop * 0.5f);
        var halfWidth = shape.HalfExtents.X > 2f * skin ? shape.HalfExtents.X - shrink : shape.HalfExtents.X * 0.5f;
        var halfHeight = shape.HalfExtents.Y > 2f * skin ? shape.HalfExtents.Y - shrink : shape.HalfExtents.Y * 0.5f;
        var vertices = PolygonTools.CreateRectangle(halfWidth, halfHeight, PhysicsMath.ToAether(shape.Centre), shape.Angle);
        return new PolygonShape(vertices, 1f);
    }

    private void ApplyLayerFilter(Collider2D collider)
    {
        if (collider.Fixture is not { } fixture)
        {
            return;
        }

        var layer = collider.Layer;
        var category = (Category)(int)(1u << layer);
        var collidesWith = (Category)(int)Layers.CollisionMaskOf(layer);
        if (fixture.CollisionCategories != category)
        {
            fixture.CollisionCategories = category;
        }

        if (fixture.CollidesWith != collidesWith)
        {
            fixture.CollidesWith = collidesWith;
        }
    }

    private static void Teleport(Body body, Transform transform)
    {
        var position = PhysicsMath.ToAether(transform.Position2D);
        body.SetTransform(ref position, transform.Rotation * PhysicsMath.DegreesToRadians);
        Wake(body);
    }

    private static void Wake(Body? body)
    {
        if (body is { Enabled: true } && body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }

    /// <summary>Bodies resting on one that changes would otherwise sleep on in mid-air.</summary>
    private static void WakeNeighbours(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Wake(edge.Other);
        }
    }

    // ---------------------------------------------------------------- query plumbing

    private void RunCircleOverlap(Vector2 centre, float radius, LayerMask mask, bool includeTriggers, List<Collider2D>? results)
    {
        _queryBest = null;
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
        {
            return;
        }

        SyncTransforms();
        _queryShape = new ShapeGeometry(ShapeKind.Circle, centre, Vector2.UnitX, Vector2.Zero, radius);
        _queryMask = mask;
        _queryIncludesTriggers = includeTriggers;
        _queryResults = results;
        var area = ToAabb(_queryShape.Bounds);
        _world.QueryAABB(_collectCircleOverlap, ref area);
        _queryResults = null;
    }

    private bool CollectCircleOverlap(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !_queryMask.Contains(collider.Layer) || (fixture.IsSensor && !_queryIncludesTriggers))
        {
            return true;
        }

        if (!_queryShape.Overlaps(collider.WorldShape()))
        {
            return true;
        }

        _queryResults?.Add(collider);
        if (_queryBest is null || collider.Serial < _queryBest.Serial)
        {
            _queryBest = collider;
        }

        return true;
    }

    private float TestRayAgainstProxy(ref RayCastInput input, int proxyId)
    {
        var fixture = _world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is not Collider2D collider)
        {
            return input.MaxFraction;
        }

        var layer = collider.Layer;
        if (layer == Layers.IgnoreRayLayer || !_queryMask.Contains(layer) || (fixture.IsSensor && !_queryIncludesTriggers))
        {
            return input.MaxFraction;
        }

        if (!collider.WorldShape().Raycast(_rayOrigin, _rayDelta, input.MaxFraction, out var fraction, out var normal))
        {
            return input.MaxFraction;
        }

        if (fraction < _rayBestFraction || (fraction == _rayBestFraction && collider.Serial < _queryBest!.Serial))
        {
            _queryBest = collider;
            _rayBestFraction = fraction;
            _rayBestNormal = normal;
        }

        // A zero would end the search; keep looking for an equally near, older collider.
        return Math.Max(fraction, 1e-7f);
    }

    private static AABB ToAabb(Bounds2D bounds) =>
        new(PhysicsMath.ToAether(bounds.Min), PhysicsMath.ToAether(bounds.Max));
}
