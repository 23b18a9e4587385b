using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// The enemy hit box pressed against a soldier, between the front of its body and its muzzle. A
/// round leaves the muzzle already past such a box and is out of it before the physics sees it, so
/// the gun has to strike it at once.
/// </summary>
internal sealed class PointBlank
{
    // Probes from a little ahead of the body's middle out to the muzzle, each overlapping the next.
    private const int Probes = 4;
    private const float ProbeRadius = 0.1f;

    private readonly List<Collider2D> _found = new();
    private LayerMask _hitBoxes;
    private bool _ready;

    /// <summary>True when the last <see cref="Find"/> had the muzzle under a force shield's dome.</summary>
    public bool UnderDome { get; private set; }

    public Collider2D? Find(PhysicsWorld physics, Vector2 body, Vector2 muzzle)
    {
        UnderDome = false;
        if (!_ready)
        {
            _ready = true;
            _hitBoxes = physics.Layers.TryGetIndex(GameTags.EnemyHitBox, out var layer) ? LayerMask.Of(layer) : LayerMask.All;
        }

        // Under a force shield the dome swallows the round, however close the spawner stands.
        _found.Clear();
        physics.OverlapCircleAll(muzzle, ProbeRadius, LayerMask.All, _found);
        foreach (var candidate in _found)
        {
            if (candidate.Enabled && candidate.GameObject.GetComponent<shieldSound>() is not null)
            {
                UnderDome = true;
                return null;
            }
        }

        for (var probe = 1; probe <= Probes; probe++)
        {
            var at = Vector2.Lerp(body, muzzle, (float)probe / Probes);
            _found.Clear();
            physics.OverlapCircleAll(at, ProbeRadius, _hitBoxes, _found);
            foreach (var candidate in _found)
            {
                if (candidate.Enabled && candidate.GameObject.Tag == GameTags.EnemyHitBox && !candidate.GameObject.IsRemoved)
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
