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
    private readonly SweepPass _sweepPass = new();
    private readonly ContactReports _contacts;
    private readonly PhysicsQueries _queries;
    private readonly OneWayPlatforms _oneWay = new();
    private readonly SpareStaticBodies _spareStatics = new();
    private readonly SpareStaticFixtures _spareStaticFixtures = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private long _lastSerial;
    private readonly PhysicsSyncQueue _sync = new();
    private bool _layersChanged;
    private int _filteredLayersVersion;

    internal PhysicsWorld(GameRuntime runtime, PhysicsLayers layers)
    {
        Runtime = runtime;
        Layers = layers;
        _world = new World(new AetherVector2(0f, -9.81f));
        _world.ContactManager.PreSolve += _oneWay.PreSolve;
        _contacts = new ContactReports(_world, layers, runtime);
        _queries = new PhysicsQueries(_world, layers);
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
    /// edge counts), the oldest if several do; null if none. Triggers count unless excluded. Sees
    /// transforms as they are now, moved since the last step or not.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        if (!IsValidCircle(centre, radius))
        {
            return null;
        }

        SyncTransforms();
        return _queries.OverlapCircle(centre, radius, mask, includeTriggers);
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>, oldest first;
    /// returns how many it added.</summary>
    public int OverlapCircleAll(Vector2 centre, float radius, LayerMask mask, List<Collider2D> results, bool includeTriggers = true)
    {
        if (!IsValidCircle(centre, radius))
        {
            return 0;
        }

        SyncTransforms();
        return _queries.OverlapCircleAll(centre, radius, mask, results, includeTriggers);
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
        return _queries.Raycast(origin, direction / length, Math.Min(distance, MaxRayDistance), mask, includeTriggers);
    }

    private static bool IsValidCircle(Vector2 centre, float radius) =>
        radius >= 0f && float.IsFinite(radius) && float.IsFinite(centre.X) && float.IsFinite(centre.Y);

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: move bodies, then report the contacts of the step.</summary>
    /// <summary>Physics steps run so far.</summary>
    internal long StepCount { get; private set; }

    internal void Step(float deltaTime)
    {
        StepCount++;
        SyncTransforms();
        PrepareBodies(deltaTime);
        _contacts.BeginStep();
        _oneWay.StepLength = deltaTime;
        SweepGate.TakeOverFromLibrary();
        _world.Step(deltaTime);
        SweepGate.AfterStep(_world, deltaTime, _sweepPass);
        WriteBack();
        _contacts.Gather();
        _contacts.Dispatch();
    }

    internal bool AreTouching(Collider2D a, Collider2D b) => _contacts.AreTouching(a, b);

    /// <summary>An object in the scene moved to another layer; the next step refilters its colliders.</summary>
    internal void LayerChanged() => _layersChanged = true;

    /// <summary>A transform that carries a body or a collider moved; the next sync moves them to match.</summary>
    internal void TransformMoved(Transform transform) => _sync.Moved(transform);

    internal void ShapeChanged(Collider2D collider) => _sync.Refresh(collider);

    /// <summary>Brings the bodies and fixtures in line with the transforms and collider settings
    /// that changed since the last sync, and only those; bodies, then colliders, in creation order.</summary>
    internal void SyncTransforms()
    {
        if (_sync.IsEmpty)
        {
            return;
        }

        foreach (var rigidbody in _sync.BodiesToMove())
        {
            Teleport(rigidbody.Body!, rigidbody.Transform);
        }

        foreach (var collider in _sync.CollidersToRefresh())
        {
            RefreshCollider(collider);
        }

        _sync.Clear();
    }

    private void PrepareBodies(float deltaTime)
    {
        // New fixtures are filtered as they are made; the rest only after a layer changed.
        if (_layersChanged || _filteredLayersVersion != Layers.Version)
        {
            _layersChanged = false;
            _filteredLayersVersion = Layers.Version;
            foreach (var collider in _colliders)
            {
                ApplyLayerFilter(collider);
            }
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

            UpdateContinuousCollision(rigidbody, body, deltaTime);
            rigidbody.StepStartPosition = body.Position;
            rigidbody.StepStartAngle = body.Rotation;

            // The library knows only full gravity or none; other scales add the difference as a force.
            var scale = rigidbody.GravityScale;
            if (body.BodyType == BodyType.Dynamic && body.Awake && scale != 1f && scale != 0f)
            {
                var force = gravity * ((scale - 1f) * body.Mass);
                body.ApplyForce(ref force);
            }
        }
    }

    /// <summary>
    /// Continuous collision costs a sweep (and the library's garbage) for every contact of the
    /// body in every step. So a dynamic body sweeps only when it is marked a bullet (the player,
    /// whose landings the levels are built around) or when it is fast enough this step to pass
    /// through something: a step's travel beyond half its thinnest solid part. The library sweeps
    /// a pair when either side is a bullet or not dynamic and does not ignore sweeps; so bodies
    /// that are not dynamic ignore them, and a dynamic body is a bullet exactly while it needs one.
    /// </summary>
    private static void UpdateContinuousCollision(Rigidbody2D rigidbody, Body body, float deltaTime)
    {
        if (body.BodyType != BodyType.Dynamic)
        {
            body.IgnoreCCD = true;
            body.IsBullet = false;
            return;
        }

        body.IgnoreCCD = false;
        body.IsBullet = rigidbody.IsBullet || body.LinearVelocity.Length() * deltaTime > rigidbody.ContinuousTravel;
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
        _sync.ForgetMoves();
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
        rigidbody.SpareBody = KeepAsSpare(body);
        _bodies.Remove(rigidbody);
        rigidbody.Transform.PhysicsUsers--;
        // Colliders that rode on it find a body further up, or one of their own.
        _sync.RefreshBelow(rigidbody.GameObject);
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
        collider.InWorld = true;
        collider.Transform.PhysicsUsers++;
        Attach(collider, collider.GameObject.GetComponentInParent<Rigidbody2D>());
        MarkInLine(collider.Transform);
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
        collider.InWorld = false;
        collider.Transform.PhysicsUsers--;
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

        rigidbody.ContinuousTravel = ThinnestSolidPart(fixtures) * 0.5f;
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

    private static float ThinnestSolidPart(FixtureCollection fixtures)
    {
        var thinnest = float.PositiveInfinity;
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (!fixtures[i].IsSensor && fixtures[i].Tag is Collider2D collider)
            {
                var size = collider.LocalShape.Bounds.Size;
                thinnest = MathF.Min(thinnest, MathF.Min(size.X, size.Y));
            }
        }

        // Without a solid part nothing can pass through anything: a point keeps the sweep on whenever it moves.
        return float.IsFinite(thinnest) ? thinnest : 0f;
    }

    /// <summary>Contacts mix the two colliders' friction and bounce when they start; a change must remix them.</summary>
    internal static void RemixMaterials(Fixture fixture)
    {
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA == fixture || contact.FixtureB == fixture)
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    private Body EnsureBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is { } existing)
        {
            return existing;
        }

        var transform = rigidbody.Transform;
        var body = CreateBody(
            PhysicsMath.ToAether(transform.Position2D),
            transform.Rotation * PhysicsMath.DegreesToRadians,
            Rigidbody2D.ToAether(rigidbody.BodyType),
            rigidbody.SpareBody);
        rigidbody.SpareBody = null;
        body.Tag = rigidbody;
        rigidbody.ApplySettings(body);
        rigidbody.Body = body;
        rigidbody.WrittenPosition = body.Position;
        rigidbody.WrittenAngle = body.Rotation;
        rigidbody.Serial = ++_lastSerial;
        _bodies.Add(rigidbody);
        rigidbody.Transform.PhysicsUsers++;
        body.Enabled = rigidbody.IsLive;

        // Colliders already riding on a static body of their own, or on a body further up, move over.
        _sync.RefreshBelow(rigidbody.GameObject);
        MarkInLine(transform);
        return body;
    }

    /// <summary>What was just made from the transform is in line with it, unless it also waits for a move of its own.</summary>
    private static void MarkInLine(Transform transform)
    {
        if (!transform.QueuedForPhysics)
        {
            transform.PhysicsDirty = false;
        }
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
            body = CreateBody(PhysicsMath.ToAether(transform.Position2D), transform.Rotation * PhysicsMath.DegreesToRadians, BodyType.Static, _spareStatics.Take());
            body.IgnoreCCD = true;
            collider.OwnBody = body;
        }

        collider.AttachedRigidbody = rigidbody;
        CreateFixture(collider, body, LocalShapeOf(collider, rigidbody));
    }

    /// <summary>Static bodies made ahead at a scene load: more than the endless run takes at once (at most 120 in 30 000 frames).</summary>
    internal const int WarmStaticBodies = 128;

    internal SpareStaticBodies SpareStatics => _spareStatics;

    internal SpareStaticFixtures SpareStaticFixtures => _spareStaticFixtures;

    /// <summary>Makes the spare static bodies play's colliders will take, while a scene loads.</summary>
    internal void WarmSpares()
    {
        if (FreshLibraryState.CanReuse)
        {
            _spareStatics.Warm(WarmStaticBodies);
        }
    }

    /// <summary>
    /// Gives a copy built ahead and never introduced the library bodies and fixtures its first life
    /// would make, as the spares that life then uses, and the ones a removal leaves behind: a warm
    /// copy's first life makes none, as a reused copy's does not.
    /// </summary>
    internal static void MakeSpares(GameObject gameObject)
    {
        if (!FreshLibraryState.CanReuse)
        {
            return;
        }

        foreach (var component in gameObject.ComponentList)
        {
            if (component is Rigidbody2D rigidbody)
            {
                rigidbody.SpareBody ??= new Body();
            }
            else if (component is Collider2D collider)
            {
                var carrier = collider.GameObject.GetComponentInParent<Rigidbody2D>();
                var shape = LocalShapeOf(collider, carrier);
                if (carrier is not null)
                {
                    // A removal leaves the outline's fixture first and the turned one behind it.
                    var turned = collider.CreateShape(Placement2D.Relative(collider.Transform, carrier.Transform, ancestorTurned: true));
                    if (turned != shape && !collider.Spares.Holds(turned))
                    {
                        collider.Spares.Put(new Fixture(CreateLibraryShape(turned)), turned);
                    }
                }

                if (!collider.Spares.Holds(shape))
                {
                    collider.Spares.Put(new Fixture(CreateLibraryShape(shape)), shape);
                }
            }
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MakeSpares(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private static ShapeGeometry LocalShapeOf(Collider2D collider, Rigidbody2D? rigidbody) =>
        collider.CreateShape(Placement2D.Relative(collider.Transform, rigidbody?.Transform ?? collider.Transform));

    /// <summary>
    /// A new body as the library makes one, or a spare one made so again: pooled copies and
    /// their colliders would otherwise make theirs anew every life.
    /// </summary>
    private Body CreateBody(AetherVector2 position, float angle, BodyType type, Body? spare)
    {
        if (spare is null)
        {
            return _world.CreateBody(position, angle, type);
        }

        FreshLibraryState.Reset(spare);
        spare.Position = position;
        spare.Rotation = angle;
        spare.BodyType = type;
        _world.Add(spare);
        return spare;
    }

    private static Body? KeepAsSpare(Body body) => FreshLibraryState.CanReuse && body.FixtureList.Count == 0 ? body : null;

    private void CreateFixture(Collider2D collider, Body body, ShapeGeometry shape)
    {
        Fixture fixture;
        if ((collider.Spares.Take(shape) ?? (collider.AttachedRigidbody is null ? _spareStaticFixtures.Take(shape) : null)) is { } spare)
        {
            FreshLibraryState.Reset(spare);
            body.Add(spare);
            fixture = spare;
        }
        else
        {
            fixture = body.CreateFixture(CreateLibraryShape(shape));
            KeepTurnedOutline(collider, shape);
        }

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

    /// <summary>
    /// A soldier or a drone turns round by mirroring its scale, and each of its colliders off the
    /// middle then needs the mirrored outline. Made here, where the object is built anyway, the
    /// first turn in play makes no fixture: it finds this one among the spares.
    /// </summary>
    private static void KeepTurnedOutline(Collider2D collider, in ShapeGeometry shape)
    {
        if (collider.AttachedRigidbody is not { } rigidbody || !FreshLibraryState.CanReuse || !collider.Spares.HasRoom)
        {
            return;
        }

        var turned = collider.CreateShape(Placement2D.Relative(collider.Transform, rigidbody.Transform, ancestorTurned: true));
        if (turned != shape && !collider.Spares.Holds(turned))
        {
            collider.Spares.Put(new Fixture(CreateLibraryShape(turned)), turned);
        }
    }

    private void DetachFixture(Collider2D collider, bool keepOwnBody = false)
    {
        if (collider.Fixture is { } fixture)
        {
            var body = fixture.Body;
            WakeNeighbours(body);
            body.Remove(fixture);
            collider.Fixture = null;
            if (FreshLibraryState.CanReuse)
            {
                // One without a rigidbody (ground, a coin) may serve any collider of its outline.
                if (collider.AttachedRigidbody is null)
                {
                    _spareStaticFixtures.Give(fixture, collider.LocalShape);
                }
                else
                {
                    collider.Spares.Put(fixture, collider.LocalShape);
                }
            }
            if (collider.AttachedRigidbody is { } rigidbody && rigidbody.Body == body)
            {
                UpdateMass(rigidbody);
            }
        }

        if (!keepOwnBody && collider.OwnBody is { } own)
        {
            _world.Remove(own);
            collider.OwnBody = null;
            if (KeepAsSpare(own) is { } spare)
            {
                _spareStatics.Give(spare);
            }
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
}
