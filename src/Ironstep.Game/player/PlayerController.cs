using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Player;

/// <summary>
/// Moves the player's soldier: keys and on-screen controls, the ground probe, the horizontal
/// velocity, jumps, facing, animation parameters, and the reset of a raised running speed.
/// </summary>
public sealed class PlayerController : Script
{
    public GameObject? chileParticles;
    public float speed = 2.5f;
    public float normalSpeed;
    public float jumpForce = 2.5f;
    public Transform? groundCheck;
    public LayerMask groundLayer;
    public float groundCheckRadius;
    public Rigidbody2D? _rigidbody;
    public Animator? _animator;
    public Vector2 _movement;
    public bool _facingright = true;
    public bool _isGrounded;
    public bool activateControl = true;
    public bool shieldOn;
    public ParticleEmitter? particle;
    public int maxSpeedTime = 15;
    public AudioSource? _jump;

    /// <summary>The round foot: it grips while the soldier stands, and its radius is how far ahead steps are felt.</summary>
    public CircleCollider2D? foot;

    /// <summary>Anything whose top is at most this far over the feet is walked onto; also how far
    /// short of a ledge's top a jump may end and still get onto it. 0 turns both off.</summary>
    public float stepHeight;

    /// <summary>The soldier's height, for the room a step needs above it.</summary>
    public float standingHeight = 1.35f;

    /// <summary>Friction of the foot while standing, so a soldier on a ledge's lip does not slide off.</summary>
    public float standingGrip;

    /// <summary>"Jump assist": a jump a moment after running off an edge, and a press shortly before landing kept until the landing.</summary>
    public bool jumpAssist;

    public float coyoteTime = 0.08f;
    public float jumpBufferTime = 0.1f;

    private FootingAssist? _footing;
    private DueCalls? _fallBacks;
    private double _lastGroundedTime = double.NegativeInfinity;
    private double _jumpPressedTime = double.NegativeInfinity;

    private Vector2 Velocity => _rigidbody?.Velocity ?? Vector2.Zero;

    protected override void OnCreated()
    {
        _rigidbody = GameObject.GetComponent<Rigidbody2D>();
        _animator = GameObject.GetComponent<Animator>();
        _footing = new FootingAssist(Runtime.Physics);

        // Made with the soldier, with room for a request in every frame of a raise at 60 frames a
        // second, so the first long raise in play does not grow its queue.
        var room = Math.Clamp((int)MathF.Ceiling(maxSpeedTime * 60f) + 8, 8, 4096);
        _fallBacks = new DueCalls(this, nameof(speedLimit), () => speed = normalSpeed, room);
    }

    protected override void OnStart()
    {
        normalSpeed = speed;
        jumpAssist |= JumpAssistSetting.IsOn(Runtime.Settings);
    }

    protected override void OnUpdate()
    {
        if (particle is not null)
        {
            particle.Emitting = shieldOn;
        }

        if (activateControl)
        {
            var input = Runtime.Input;
            _isGrounded = groundCheck is not null &&
                Runtime.Physics.OverlapCircle(groundCheck.Position2D, groundCheckRadius, groundLayer) is not null;
            var now = Runtime.Time.TimeAsDouble;
            if (_isGrounded)
            {
                _lastGroundedTime = now;
                if (jumpAssist && now - _jumpPressedTime <= jumpBufferTime)
                {
                    _jumpPressedTime = double.NegativeInfinity;
                    jump();
                }
            }

            if (input.GetButtonDown(InputButtons.Jump))
            {
                JumpPressed();
            }

            if (input.GetKeyDown(Key.D))
            {
                Right();
            }

            if (input.GetKeyUp(Key.D) || input.GetKeyUp(Key.A))
            {
                Stop();
            }

            if (input.GetKeyDown(Key.A))
            {
                Left();
            }
        }

        if (speed > normalSpeed)
        {
            chileParticles?.SetActive(true);
            ScheduleFallBack();
        }
        else
        {
            chileParticles?.SetActive(false);
        }

        var log = Runtime.Log;
        if (log.IsEnabled(LogLevel.Trace))
        {
            log.Trace($"player grounded: {_isGrounded}");
            var velocity = Velocity;
            var unitX = velocity == Vector2.Zero ? 0f : Vector2.Normalize(velocity).X;
            log.Trace($"player velocity direction x: {unitX}");
        }
    }

    protected override void OnFixedStep()
    {
        if (_rigidbody is null)
        {
            return;
        }

        var direction = _movement == Vector2.Zero ? 0f : Vector2.Normalize(_movement).X;
        _rigidbody.Velocity = new Vector2(direction * speed, _rigidbody.Velocity.Y);
        // Only where the ground probe finds ground: a soldier the game counts as standing can
        // always jump, and one past the lip slides off instead of hanging there unable to.
        _footing?.Grip(foot, direction == 0f && _isGrounded, standingGrip);
        if (direction != 0f && _rigidbody.Velocity.Y <= 0.5f && foot is not null)
        {
            var travel = speed * GameTime.FixedDeltaTime;
            _footing?.StepUp(_rigidbody, direction, stepHeight, foot.Radius * MathF.Abs(Transform.LossyScale.X), standingHeight, travel, groundLayer);
        }
    }

    protected override void OnLateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetBool("Idle", _movement == Vector2.Zero);
        _animator.SetBool("IsGrounded", _isGrounded);
        _animator.SetFloat("VerticalVelocity", Velocity.Y);
    }

    public void Right()
    {
        if (!activateControl)
        {
            return;
        }

        if (!_facingright)
        {
            flip();
        }

        _animator?.SetBool("Idle", false);
        _movement = new Vector2(speed, 0f);
        SetHorizontalVelocity(speed);
    }

    public void Left()
    {
        if (!activateControl)
        {
            return;
        }

        if (_facingright)
        {
            flip();
        }

        _movement = new Vector2(-speed, 0f);
        SetHorizontalVelocity(-speed);
        _animator?.SetBool("Idle", false);
    }

    public void Stop()
    {
        _movement = Vector2.Zero;
        SetHorizontalVelocity(0f);
        _animator?.SetBool("Idle", true);
    }

    /// <summary>The player's own jump control (key, button, on-screen): jumps now if it can;
    /// with jump assist, a press just before landing is kept until the landing.</summary>
    public void JumpPressed()
    {
        if (!activateControl)
        {
            return;
        }

        if (!TryJump() && jumpAssist)
        {
            _jumpPressedTime = Runtime.Time.TimeAsDouble;
        }
    }

    public void jump() => TryJump();

    private bool TryJump()
    {
        // With jump assist, a soldier that has just run off an edge may still jump.
        var offEdge = jumpAssist && Runtime.Time.TimeAsDouble - _lastGroundedTime <= coyoteTime;
        if (!_isGrounded && !offEdge)
        {
            return false;
        }

        _lastGroundedTime = double.NegativeInfinity;
        _jumpPressedTime = double.NegativeInfinity;

        _jump?.Play();
        if (_rigidbody is not null)
        {
            // The horizontal velocity stays 0 until the next physics step puts the run back.
            _rigidbody.Velocity = new Vector2(0f, jumpForce);
        }

        _isGrounded = false;
        _animator?.SetBool("Idle", false);
        _animator?.SetBool("IsGrounded", false);
        return true;
    }

    public void flip()
    {
        _facingright = !_facingright;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    /// <summary>Whatever raised the speed, it falls back to normal this long after the raise was seen.</summary>
    /// <remarks>Every frame the speed is seen raised asks for one, so they run as one sequence of due times.</remarks>
    public IEnumerator<Wait> speedLimit() => FallBacks;

    private DueCalls FallBacks => _fallBacks ??= new DueCalls(this, nameof(speedLimit), () => speed = normalSpeed);

    private void ScheduleFallBack() => FallBacks.After(maxSpeedTime);

    private void SetHorizontalVelocity(float x)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = new Vector2(x, _rigidbody.Velocity.Y);
        }
    }
}
