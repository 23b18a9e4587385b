using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The warning before a soldier fires: a thin sight line from its muzzle that grows brighter over
/// the aim and is gone at the shot, so the player can read when to jump. It stops at walls.
/// </summary>
public sealed class AimTelegraph : Script
{
    public EnemyPatrol? patrol;
    public RectangleRenderer? line;

    /// <summary>The muzzle, in the soldier's own (unmirrored) space.</summary>
    public Vector2 muzzle = new(0.44f, 0.78f);
    public float maxLength = 6f;
    public Color color = new(1f, 0.25f, 0.2f, 0.9f);
    public float faintAlpha = 0.15f;

    private bool _wasAttacking;
    private float _aimStart;

    protected override void OnCreated() => patrol ??= GameObject.GetComponentInParent<EnemyPatrol>();

    protected override void OnLateUpdate()
    {
        if (patrol is null || line is null)
        {
            return;
        }

        var now = Runtime.Time.Time;
        if (patrol._isAttacking && !_wasAttacking)
        {
            _aimStart = now;
        }

        _wasAttacking = patrol._isAttacking;
        var elapsed = now - _aimStart;
        var aiming = patrol._isAttacking && patrol.programAct && elapsed < patrol.aimingTime;
        line.Visible = aiming;
        if (!aiming)
        {
            return;
        }

        var facing = patrol.Transform.LossyScale.X < 0f ? -1f : 1f;
        var origin = patrol.Transform.Position2D + new Vector2(muzzle.X * facing, muzzle.Y);
        var hit = Runtime.Physics.Raycast(origin, new Vector2(facing, 0f), maxLength, patrol.groundLayer);
        var length = hit.Hit ? hit.Distance : maxLength;

        line.Size = new Vector2(length, line.Size.Y);
        var position = line.Transform.LocalPosition;
        line.Transform.LocalPosition = position with { X = muzzle.X + (length * 0.5f), Y = muzzle.Y };
        var share = patrol.aimingTime > 0f ? Math.Clamp(elapsed / patrol.aimingTime, 0f, 1f) : 1f;
        line.Color = color.WithAlpha(color.A * (faintAlpha + ((1f - faintAlpha) * share)));
    }
}
