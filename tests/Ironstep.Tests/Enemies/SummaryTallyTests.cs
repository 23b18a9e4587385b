/*
 * Checks that KillTally counts a dead enemy once under its kind and that PlayerHarm names what
 * last hurt the player, both read from the runtime after the fight.
 */
using System.Numerics;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class SummaryTallyTests
{
    [Fact]
    public void Kills_are_counted_by_kind_once_each_and_the_killing_shot_is_named()
    {
        var arena = new CombatArena();
        var player = arena.Player(new Vector2(0f, 0f));
        // Runner and turret stand 30 away on either side, well clear of the shell spawned beside
        // the player.
        var runner = arena.Spawn("ToxicRunner", new Vector2(30f, 0f)).FindChild("HitBox")!.GetComponent<RunnerHealth>()!;
        var turret = arena.Spawn("Turret", new Vector2(-30f, 0.35f)).GetComponent<TurretCannon>()!;
        arena.Step();
        runner.AddDamage(100);
        // This hit lands on a dead runner and must not raise its count to two.
        runner.AddDamage(100);
        turret.turret!.AddDamage(100);
        arena.Spawn("TurretShell", new Vector2(-1.5f, 0.6f));
        arena.Step(20);

        var kills = KillTally.Of(arena.Runtime);
        Assert.Equal(1, kills["runner"]);
        Assert.Equal(1, kills["turret"]);
        Assert.Equal("TurretShell", PlayerHarm.LastCause(arena.Runtime));
        Assert.True(player.currentHealth < player.maxHealth);
    }
}
