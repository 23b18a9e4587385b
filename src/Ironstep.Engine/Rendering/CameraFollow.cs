using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Moves its object (the camera) after a target with critically damped smoothing, a dead zone
/// and a look-ahead in the target's facing, and keeps the view inside a confiner. Runs after
/// every frame update, so it sees where the target ended up this frame.
/// </summary>
public sealed class CameraFollow : Script
{
    private Vector2 _aim;
    private Vector2 _focus;
    private Vector2 _velocity;
    private bool _hasFocus;
    private float _shakeAmplitude;
    private float _shakeDuration;
    private float _shakeRemaining;
    private Camera2D? _camera;

    public Transform? Target { get; set; }

    /// <summary>When <see cref="Target"/> is unset, the active object of this name is followed once
    /// it exists (e.g. a player spawned after the camera).</summary>
    public string? TargetName { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Roughly the seconds the camera takes to catch up; 0 follows rigidly.</summary>
    [NotNegative]
    public float SmoothTime { get; set; } = 0.2f;

    /// <summary>World units the view leads the target in the direction it faces.</summary>
    public float LookAhead { get; set; }

    /// <summary>Width and height of a box around the camera's aim inside which the target moves
    /// without moving the camera.</summary>
    public Vector2 DeadZone { get; set; }

    /// <summary>The limits of the view; when unset, the oldest live confiner in the scene.</summary>
    public CameraConfiner? Confiner { get; set; }

    /// <summary>The point the camera is aiming at, smoothed, before shake.</summary>
    public Vector2 Focus => _focus;

    public bool IsShaking => _shakeRemaining > 0f;

    /// <summary>Shakes the view by up to <paramref name="amplitude"/> units, fading out over
    /// <paramref name="seconds"/> of game time. A weaker shake does not cut a stronger one short.</summary>
    public void Shake(float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f))
        {
            return;
        }

        if (_shakeRemaining > 0f)
        {
            var currentStrength = _shakeAmplitude * (_shakeRemaining / _shakeDuration);
            if (currentStrength >= amplitude && _shakeRemaining >= seconds)
            {
                return;
            }
        }

        _shakeAmplitude = amplitude;
        _shakeDuration = seconds;
        _shakeRemaining = seconds;
    }

    /// <summary>Jumps straight to the target, e.g. after a respawn or a scene start.</summary>
    public void SnapToTarget()
    {
        if (!TryGetGoal(out var goal))
        {
            return;
        }

        _aim = goal;
        _focus = ClampToConfiner(goal);
        _velocity = Vector2.Zero;
        _hasFocus = true;
        Place(_focus);
    }

    protected internal override void OnStart() => SnapToTarget();

    protected internal override void OnLateUpdate()
    {
        var deltaTime = Runtime.Time.DeltaTime;
        if (TryGetGoal(out var goal))
        {
            if (!_hasFocus)
            {
                SnapToTarget();
            }

            _aim = ApplyDeadZone(goal);
            _focus = SmoothDamp(_focus, ClampToConfiner(_aim), ref _velocity, SmoothTime, deltaTime);
        }
        else if (!_hasFocus)
        {
            _focus = Transform.Position2D;
            _aim = _focus;
            _hasFocus = true;
        }

        var shake = Vector2.Zero;
        if (_shakeRemaining > 0f)
        {
            _shakeRemaining = MathF.Max(0f, _shakeRemaining - deltaTime);
            var strength = _shakeAmplitude * (_shakeRemaining / _shakeDuration);
            var random = Runtime.Random;
            shake = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * strength;
        }

        // Clamped again after the shake: the view never shows past the confiner's edge.
        Place(ClampToConfiner(_focus + shake));
    }

    /// <summary>Critically damped approach to a moving goal: no overshoot, smooth when the goal jumps.</summary>
    internal static Vector2 SmoothDamp(Vector2 current, Vector2 goal, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        if (!(smoothTime > 0f))
        {
            velocity = Vector2.Zero;
            return goal;
        }

        if (!(deltaTime > 0f))
        {
            return current;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        return goal + ((change + temp) * decay);
    }

    private bool TryGetGoal(out Vector2 goal)
    {
        var target = Target;
        if (target is null && !string.IsNullOrEmpty(TargetName))
        {
            target = Runtime.Find(TargetName)?.Transform;
        }

        if (target is null || target.GameObject.IsRemoved)
        {
            goal = default;
            return false;
        }

        var facing = target.LossyScale.X < 0f ? -1f : 1f;
        goal = target.Position2D + Offset + new Vector2(LookAhead * facing, 0f);
        return true;
    }

    private Vector2 ApplyDeadZone(Vector2 goal)
    {
        var half = DeadZone * 0.5f;
        return new Vector2(FollowOutside(_aim.X, goal.X, half.X), FollowOutside(_aim.Y, goal.Y, half.Y));
    }

    private static float FollowOutside(float aim, float goal, float halfZone)
    {
        if (goal > aim + halfZone)
        {
            return goal - halfZone;
        }

        return goal < aim - halfZone ? goal + halfZone : aim;
    }

    private Vector2 ClampToConfiner(Vector2 center)
    {
        var confiner = Confiner ?? CameraConfiner.FindFirst(Runtime);
        if (confiner is null || !confiner.IsLive)
        {
            return center;
        }

        _camera ??= GameObject.GetComponent<Camera2D>();
        var viewSize = _camera?.ViewSize ?? new Vector2(VirtualScreen.Width, VirtualScreen.Height) / VirtualScreen.PixelsPerUnit;
        return confiner.ClampView(center, viewSize);
    }

    private void Place(Vector2 center)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(center, z);
    }
}
