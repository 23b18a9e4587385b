using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Game.Player;

/// <summary>
/// What a body of a round foot and a box cannot do alone: walk onto anything lower than the step
/// height instead of running in place against it, get over a ledge top the feet only just missed
/// in a jump, and grip the ground while standing so a soldier landed on a ledge's lip stays there.
/// One-way platforms are never stepped onto: they carry only what comes down onto them.
/// </summary>
internal sealed class FootingAssist
{
    /// <summary>Tops lower than this over the feet are left to the round foot itself.</summary>
    private const float LowestStep = 0.02f;

    /// <summary>How far ahead of the foot's edge a step is looked for, past this step's travel.</summary>
    private const float LookAhead = 0.04f;

    private const float Overshoot = 0.05f;

    /// <summary>Room the soldier needs above a step to stand on it.</summary>
    private const float HeadroomRadius = 0.2f;

    private readonly PhysicsWorld _physics;
    private float _appliedGrip = float.NaN;

    public FootingAssist(PhysicsWorld physics)
    {
        _physics = physics;
    }

    /// <summary>Lifts the body onto a low top just ahead of it; true when it did.</summary>
    /// <param name="body">The soldier's body; its position is the feet.</param>
    /// <param name="direction">-1 running left, 1 running right.</param>
    /// <param name="reach">How far a step may rise over the feet.</param>
    /// <param name="footRadius">Half the foot's width.</param>
    /// <param name="standingHeight">The soldier's height, checked for room above the step.</param>
    /// <param name="travel">How far the body moves this step.</param>
    /// <param name="ground">Layers that can be stepped onto.</param>
    public bool StepUp(Rigidbody2D body, float direction, float reach, float footRadius, float standingHeight, float travel, LayerMask ground)
    {
        if (reach <= LowestStep || direction == 0f)
        {
            return false;
        }

        var feet = body.Position;
        var aheadX = feet.X + (direction * (footRadius + travel + LookAhead));
        // From a little over the reach, so a top exactly at the step height is still found.
        var origin = new Vector2(aheadX, feet.Y + reach + Overshoot);
        var hit = _physics.Raycast(origin, -Vector2.UnitY, reach + Overshoot - LowestStep, ground);
        if (!hit.Hit || hit.Collider!.OneWay || hit.Normal.Y < 0.7f || hit.Point.Y - feet.Y > reach + 0.005f)
        {
            return false;
        }

        var top = hit.Point.Y;
        var standAbove = top + standingHeight - HeadroomRadius;
        if (_physics.OverlapCircle(new Vector2(aheadX, standAbove), HeadroomRadius, ground, includeTriggers: false) is not null
            || _physics.OverlapCircle(new Vector2(feet.X, standAbove), HeadroomRadius, ground, includeTriggers: false) is not null)
        {
            return false;
        }

        body.Position = new Vector2(feet.X, top + 0.005f);
        var velocity = body.Velocity;
        body.Velocity = new Vector2(velocity.X, MathF.Max(0f, velocity.Y));
        return true;
    }

    /// <summary>The foot grips while the soldier stands and slides freely while it runs.</summary>
    public void Grip(Collider2D? foot, bool standing, float grip)
    {
        if (foot is null)
        {
            return;
        }

        var wanted = standing ? grip : 0f;
        if (wanted != _appliedGrip)
        {
            _appliedGrip = wanted;
            foot.Friction = wanted;
        }
    }
}
