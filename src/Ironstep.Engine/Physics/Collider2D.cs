using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// A collision shape on an object; solid, or a trigger area that only reports overlaps. It rides
/// on the <see cref="Rigidbody2D"/> of its own object, else the nearest one up the hierarchy, else
/// on a static body of its own. Offset and size follow the object's scale, and a negative x scale
/// mirrors the offset. The object's layer decides what it meets.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _restitution;

    /// <summary>Centre of the shape in the object's own (scaled) space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => SetShaping(ref _offset, value);
    }

    /// <summary>A trigger reports overlaps to scripts and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>A platform that is solid from above only: what rises through it or comes at it from
    /// the side or below passes, what falls onto it stands.</summary>
    public bool OneWay { get; set; }

    /// <summary>Sliding friction, 0 for ice; two touching colliders mix theirs. Defaults to 0.4.</summary>
    [NotNegative]
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (Fixture is not null)
            {
                Fixture.Friction = _friction;
                PhysicsWorld.RemixMaterials(Fixture);
            }
        }
    }

    /// <summary>Bounciness, 0 (none, the default) to 1 (keeps all its speed).</summary>
    [NotNegative]
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Fixture is not null)
            {
                Fixture.Restitution = _restitution;
                PhysicsWorld.RemixMaterials(Fixture);
            }
        }
    }

    /// <summary>The body this collider rides on, if it is not on a static body of its own.
    /// After the collider is switched off it still names the body it last rode on.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>Taking part in the simulation: live, on a body that is switched on.</summary>
    public bool IsSimulated => Fixture is { Body.Enabled: true };

    /// <summary>World box around the shape, from the transform as it is now.</summary>
    public Bounds2D Bounds => CreateShape(Placement2D.World(Transform)).Bounds;

    /// <summary>Order of first appearance in physics; reports and query results follow it.</summary>
    internal long Serial { get; set; }

    internal Fixture? Fixture { get; set; }

    /// <summary>The static body made for a collider that has no rigidbody to ride on.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>Fixtures this collider made and stopped using, to be used again for the same outline.</summary>
    [Pooling.KeptBetweenLives]
    internal SpareFixtures Spares;

    /// <summary>The outline in its body's frame, as last built.</summary>
    internal ShapeGeometry LocalShape { get; set; }

    /// <summary>Size, offset or trigger flag changed; the fixture is rebuilt before the next step or query.</summary>
    internal bool ShapeDirty { get; set; }

    /// <summary>Among the physics world's live colliders.</summary>
    internal bool InWorld { get; set; }

    /// <summary>Waiting in the sync queue to be brought in line.</summary>
    internal bool QueuedForRefresh { get; set; }

    /// <summary>The trigger flag as the simulation has it now.</summary>
    internal bool SimulatedAsTrigger => Fixture is { IsSensor: true };

    /// <summary>Layer the simulation uses, kept within 0..31.</summary>
    internal int Layer => GameObject.Layer is >= 0 and < PhysicsLayers.MaxLayers ? GameObject.Layer : 0;

    /// <summary>Touching as of the last physics step: between its enter and leave reports for a
    /// trigger, from the collision begin until the shapes part for solids.</summary>
    public bool IsTouching(Collider2D other) =>
        GameObject.Runtime is { } runtime && runtime.Physics.AreTouching(this, other);

    /// <summary>The outline for a given placement of this collider's transform.</summary>
    internal abstract ShapeGeometry CreateShape(in Placement2D placement);

    /// <summary>The outline where the body is now.</summary>
    internal ShapeGeometry WorldShape()
    {
        Fixture!.Body.GetTransform(out var bodyTransform);
        return LocalShape.ToWorld(bodyTransform);
    }

    protected void SetShaping<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkShapeDirty();
        }
    }

    private void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (IsAttached)
        {
            GameObject.Runtime?.Physics.ShapeChanged(this);
        }
    }

    protected internal override void OnEnabled() => Runtime.Physics.ColliderEnabled(this);

    protected internal override void OnDisabled() => Runtime.Physics.ColliderDisabled(this);
}
