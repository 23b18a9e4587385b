using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// The enemy hit box or round catcher (a shield target) pressed against a soldier, between the
/// front of its body and its muzzle. A round leaves the muzzle already past or inside such a box
/// and never enters it, so the gun has to strike it at once.
/// </summary>
internal sealed class PointBlank
{
    // Probes from a little ahead of the body's middle out to the muzzle, each overlapping the next.
    private const int Probes = 4;
    private const float ProbeRadius = 0.1f;
    private const string PlayerBulletLayer = "PlayerBullet";

    private readonly List<Collider2D> _found = new();
    private LayerMask _reachable;
    private bool _ready;

    /// <summary>True when the last <see cref="Find"/> had the muzzle under a force shield's dome.</summary>
    public bool UnderDome { get; private set; }

    public Collider2D? Find(PhysicsWorld physics, Vector2 body, Vector2 muzzle)
    {
        UnderDome = false;
        if (!_ready)
        {
            _ready = true;
            _reachable = ReachableByRounds(physics);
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
            physics.OverlapCircleAll(at, ProbeRadius, _reachable, _found);
            foreach (var candidate in _found)
            {
                if (candidate.Enabled && !candidate.GameObject.IsRemoved && IsHurtByRounds(candidate.GameObject))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private static bool IsHurtByRounds(GameObject candidate) =>
        candidate.Tag == GameTags.EnemyHitBox || candidate.GetComponent<IRoundCatcher>() is not null;

    // Only what a player's round can touch at all: nothing through a layer its flight ignores.
    private static LayerMask ReachableByRounds(PhysicsWorld physics)
    {
        if (!physics.Layers.TryGetIndex(PlayerBulletLayer, out var rounds))
        {
            return LayerMask.All;
        }

        var bits = 0u;
        for (var layer = 0; layer < PhysicsLayers.MaxLayers; layer++)
        {
            if (physics.Layers.Collides(rounds, layer))
            {
                bits |= 1u << layer;
            }
        }

        return new LayerMask(bits);
    }
}
