/*
 * Sets off one grenade among a runner, a homing drone and a turret, and checks that its blast
 * reaches the health component on each one's HitBox child. The enemies are spawned and stepped
 * once before the grenade is laid between them at zero speed, then three seconds are run for it to
 * go off.
 */
using System.Numerics;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Enemies;

public sealed class BlastTests
{
    [Fact]
    public void A_grenades_blast_hurts_runners_drones_and_turrets_through_their_hit_boxes()
    {
        var arena = new CombatArena();
        arena.Floor(-20f, 20f);
        arena.Player(new Vector2(-15f, 0f));
        var runner = arena.Spawn("ToxicRunner", new Vector2(0.8f, 0f)).FindChild("HitBox")!.GetComponent<RunnerHealth>()!;
        var bomb = arena.Spawn("HomingDrone", new Vector2(-0.6f, 1.2f)).FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        var turret = arena.Spawn("Turret", new Vector2(0f, 0.35f)).FindChild("HitBox")!.GetComponent<EnemyHelath>()!;
        arena.Step();
        // Dropped where it stands rather than thrown.
        var grenade = arena.Spawn("Grenade", new Vector2(0f, 0.3f)).GetComponent<Ironstep.Game.Arsenal.throwable>()!;
        grenade.speed = 0f;
        arena.StepSeconds(3f);

        Assert.True(runner.isDead, $"runner {runner.currentHealth}, bomb {bomb.currentHealth}, turret {turret.currentHealth}, grenades {arena.Count("Grenade(Clone)")}");
        Assert.True(bomb.isDead);
        // An exact loss of 30 shows the turret was hurt once; the isDead checks above would also
        // pass on repeated damage.
        Assert.Equal(turret.maxHealth - 30, turret.currentHealth);
        Assert.Equal(0, arena.Log.ErrorCount);
    }
}
