using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Makes an object move by physics. The colliders of the object and of its children (down to any
/// child with a body of its own) ride on it. After each step a dynamic or kinematic body writes
/// its place back to the transform; setting the transform teleports the body before the next step.
/// Switching the component off takes the body and every collider on it out of the simulation,
/// keeping its velocity for when it comes back.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float MinimumMass = 0.0001f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _fixedRotation;
    private float _linearDamping;
    private float _angularDamping;
    private bool _isBullet;
    private Vector2 _velocity;
    private float _angularVelocity;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                GameObject.Runtime?.Physics.BodyTypeChanged(this);
            }
        }
    }

    /// <summary>Share of the world's gravity this body feels; 0 floats. Defaults to 1.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = value == 0f;
                WakeUp();
            }
        }
    }

    /// <summary>Kilograms, spread over the solid colliders (triggers weigh nothing). Defaults to 1.</summary>
    [Positive]
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(MinimumMass, value);
            if (Body is not null)
            {
                PhysicsWorld.UpdateMass(this);
                WakeUp();
            }
        }
    }

    /// <summary>Never turns, whatever hits it. Off by default; the game's characters switch it on in their templates.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Slows the body's travel over time, like air drag (per second).</summary>
    [NotNegative]
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDamping = _linearDamping;
            }
        }
    }

    [NotNegative]
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDamping = _angularDamping;
            }
        }
    }

    /// <summary>Continuous collision against other moving bodies, for small fast things such as shots.
    /// Against static colliders every dynamic body has it anyway.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body is not null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>Metres per second, of the centre of mass. Static bodies ignore it. The solver moves a body at most 2 m per
    /// step, so speeds above 100 m/s are cut to that.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : PhysicsMath.ToEngine(Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = PhysicsMath.ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * PhysicsMath.RadiansToDegrees;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * PhysicsMath.DegreesToRadians;
            }
        }
    }

    /// <summary>World position; setting it moves the transform (a teleport).</summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>World rotation in degrees; setting it turns the transform.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>In the simulation now: live, with the body switched on.</summary>
    public bool IsSimulated => Body is { Enabled: true };

    internal Body? Body { get; set; }

    /// <summary>The library body of an earlier life, out of the world, for the next life to use again.</summary>
    [field: Pooling.KeptBetweenLives]
    internal Body? SpareBody { get; set; }

    internal long Serial { get; set; }

    /// <summary>Where the body was last written to the transform, to skip writing a body that did not move.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 WrittenPosition { get; set; }

    internal float WrittenAngle { get; set; }

    /// <summary>Target of <see cref="MovePosition"/> for the next step.</summary>
    internal Vector2? MoveTarget { get; set; }

    /// <summary>Where the body was when the current step began, for the continuous-collision gate.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 StepStartPosition { get; set; }

    internal float StepStartAngle { get; set; }

    /// <summary>A step's travel past which the body sweeps for contacts instead of jumping (half its thinnest solid part).</summary>
    internal float ContinuousTravel { get; set; }

    /// <summary>The body's own velocity while a <see cref="MovePosition"/> step borrows it.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 VelocityBeforeMove { get; set; }

    /// <summary>Changes the velocity at once by impulse / mass (newton-seconds). Only dynamic bodies respond.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is { Enabled: true } body && _bodyType == RigidbodyType2D.Dynamic)
        {
            body.ApplyLinearImpulse(PhysicsMath.ToAether(impulse));
        }
    }

    /// <summary>Pushes with a force (newtons) during the next step only. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is { Enabled: true } body && _bodyType == RigidbodyType2D.Dynamic)
        {
            body.ApplyForce(PhysicsMath.ToAether(force));
        }
    }

    /// <summary>
    /// Travels to <paramref name="target"/> during the next step, sweeping through (and pushing)
    /// what is in the way, then keeps its own velocity again. Meant for kinematic bodies such as
    /// platforms; a static body is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (_bodyType == RigidbodyType2D.Static)
        {
            Position = target;
            return;
        }

        MoveTarget = target;
    }

    /// <summary>A sleeping body would not notice a changed setting until something touched it.</summary>
    private void WakeUp()
    {
        if (Body is { Enabled: true } body && body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            body.Awake = true;
        }
    }

    /// <summary>Pushes every setting onto a newly made body.</summary>
    internal void ApplySettings(Body body)
    {
        body.FixedRotation = _fixedRotation;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IsBullet = _isBullet;
        body.IgnoreGravity = _gravityScale == 0f;
        body.LinearVelocity = PhysicsMath.ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * PhysicsMath.DegreesToRadians;
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    protected internal override void OnEnabled() => Runtime.Physics.BodyEnabled(this);

    protected internal override void OnDisabled() => Runtime.Physics.BodyDisabled(this);

    protected internal override void OnRemoved() => Runtime.Physics.BodyRemoved(this);
}
