using System.Numerics;
using Ironstep.Engine.Physics;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// What a shot met first during one physics step. A step reports its contacts in no order of
/// flight, so a round entering a hit box and the wall behind it in the same step must not let the
/// wall's report come first and waste it. Each contact that would end the shot is offered; the one
/// nearest along the flight from where the shot began the step wins, and ties go to the shield, then
/// to what the shot hurts, then to ground and bounds.
/// </summary>
internal struct FirstImpact
{
    private Vector2 _from;
    private Vector2 _halfSize;
    private float _distance;
    private int _rank;

    /// <summary>The contact kept so far this step, if any.</summary>
    public Collider2D? Target { get; private set; }

    public readonly bool IsPending => Target is not null;

    /// <summary>Starts a step from where the shot is now; <paramref name="shot"/> gives its size.</summary>
    public void BeginStep(Vector2 position, Collider2D? shot)
    {
        _from = position;
        _halfSize = shot is { Enabled: true } ? shot.Bounds.Size * 0.5f : Vector2.Zero;
        Target = null;
    }

    /// <summary>Offers a contact; <paramref name="rank"/> breaks ties, lower first.</summary>
    public void Offer(Collider2D contact, Vector2 direction, ImpactRank rank)
    {
        var distance = DistanceAlong(direction, contact.Bounds);
        if (Target is null || distance < _distance - 1e-4f || (MathF.Abs(distance - _distance) <= 1e-4f && (int)rank < _rank))
        {
            Target = contact;
            _distance = distance;
            _rank = (int)rank;
        }
    }

    /// <summary>Hands over the kept contact and forgets it.</summary>
    public Collider2D? Take()
    {
        var target = Target;
        Target = null;
        return target;
    }

    /// <summary>How far along its flight the shot's box first touches the given box: the gap to its
    /// nearest point, measured along the flight; 0 when the shot began the step inside it.</summary>
    private readonly float DistanceAlong(Vector2 direction, Bounds2D bounds)
    {
        var min = bounds.Min - _halfSize;
        var max = bounds.Max + _halfSize;
        var nearest = Vector2.Clamp(_from, min, max);
        var length = direction.Length();
        var unit = length > 0f ? direction / length : Vector2.Zero;
        return MathF.Max(0f, Vector2.Dot(nearest - _from, unit));
    }
}
