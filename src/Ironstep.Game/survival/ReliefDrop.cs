using System.Numerics;
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;
using Ironstep.Game.Player;

namespace Ironstep.Game.Survival;

/// <summary>
/// Leaves a hurt player health when they destroy a stage's spawner, on top of its own drop: its
/// roll paid health half the time, and people reached the fourth stage with a handful of health
/// left after nothing had healed them through the third. One pack below <see cref="below"/>,
/// two below <see cref="twoBelow"/>. Sits on a child of the spawner.
/// </summary>
public sealed class ReliefDrop : Script
{
    /// <summary>The spawner's health, whose death leaves the relief.</summary>
    public EnemyHelath? spawner;

    /// <summary>What it leaves.</summary>
    public ObjectTemplate? item;

    /// <summary>A player with less health than this gets one.</summary>
    [NotNegative]
    public int below = 60;

    /// <summary>A player with less health than this gets two.</summary>
    [NotNegative]
    public int twoBelow = 35;

    /// <summary>How far apart, towards the player, the packs lie from the spawner's own drop.</summary>
    public float spread = 0.8f;

    private bool _done;

    /// <summary>Packs left so far.</summary>
    public int Left { get; private set; }

    protected override void OnUpdate()
    {
        if (_done || spawner is not { isDead: true } pod || item is null)
        {
            return;
        }

        _done = true;
        if (!pod.killedByPLayer || PlayerLookup.ByName<PLayerHealth>(Runtime) is not { isDead: false } player)
        {
            return;
        }

        var count = player.currentHealth < twoBelow ? 2 : player.currentHealth < below ? 1 : 0;
        var origin = Transform.Parent?.Position ?? Transform.Position;
        var towards = player.Transform.Position.X < origin.X ? -1f : 1f;
        for (var i = 1; i <= count; i++)
        {
            Runtime.Spawn(item, origin + new Vector3(towards * spread * i, 0f, 0f));
            Left++;
        }
    }
}
