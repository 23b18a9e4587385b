/*
 * Runs grenades, landmines and timed charges in the armoury scene and checks when they go off,
 * whom they hurt and how they move. HitBox places an enemy area with known health, Drop lays a
 * throwable without a toss, and Taken reads the damage from the health that is gone. Times come
 * from the game clock at 0.02 s per frame and are compared to one decimal, so a frame more or less
 * does not fail a test.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Kit;

public sealed class BlastTests
{
    private const int Plenty = 500;

    /// <summary>A stand-in enemy hit area with health to spare, on the ground at x.</summary>
    private static GameObject HitBox(Armoury armoury, float x, bool runner = false)
    {
        var box = new GameObject("TestHitBox") { Tag = "EnemyHitBox", Layer = armoury.LayerOf("EnemyHitBox") };
        box.Transform.Position = Armoury.Origin + new Vector3(x, 0f, 0f);
        // The offset is half the height, so the area reaches from the box's position up to 1.2 and
        // 0.25 to each side.
        box.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 1.2f), Offset = new Vector2(0f, 0.6f) });
        if (runner)
        {
            box.AddComponent(new RunnerHealth { maxHealth = Plenty });
        }
        else
        {
            box.AddComponent(new EnemyHelath { maxHealth = Plenty });
        }

        // Introduced only once collider, layer and health are set, so the box enters the game
        // complete.
        armoury.Runtime.Introduce(box);
        return box;
    }

    /// <summary>
    /// Works only for a box from HitBox, which carries one of the two health scripts and starts at
    /// Plenty. A box left with 440 has taken 60.
    /// </summary>
    private static int Taken(GameObject box) =>
        box.GetComponent<EnemyHelath>() is { } health ? Plenty - health.currentHealth : Plenty - box.GetComponent<RunnerHealth>()!.currentHealth;

    /// <summary>A grenade dropped in place (no toss), so it goes off where it lies.</summary>
    private static (GameObject Grenade, throwable Script) Drop(Armoury armoury, string template, float x)
    {
        var grenade = armoury.Spawn(template, x, 0.3f);
        var script = grenade.GetComponent<throwable>()!;
        // Set before the next step, so the grenade never moves with its template's own speed and
        // offset.
        script.speed = 0f;
        script.LaunchOffset = Vector3.Zero;
        return (grenade, script);
    }

    [Fact]
    public void A_grenade_goes_off_at_its_fuse_hits_what_is_inside_once_and_is_removed_after_its_dying_time()
    {
        var armoury = Armoury.Start();
        var box = HitBox(armoury, 6.5f);
        var (grenade, script) = Drop(armoury, "Grenade", 6f);
        script.timeToExplode = 2;
        script.DyingTime = 0.5f;
        var thrownAt = armoury.Now;

        Assert.True(armoury.Host.StepUntil(() => script.IsArmed, 200));
        Assert.Equal(2f, armoury.Now - thrownAt, 1);
        // The hit is read one frame after arming, to give the blast a physics step in which to
        // touch the box.
        armoury.Step();
        Assert.Equal(script.damage, Taken(box));

        Assert.True(armoury.Host.StepUntil(() => grenade.IsRemoved, 100));
        Assert.Equal(2.5f, armoury.Now - thrownAt, 1);
        // The same figure as before the dying time shows that the lingering blast did not hit the
        // box a second time.
        Assert.Equal(script.damage, Taken(box));
        Assert.NotNull(armoury.Runtime.Find("Blast(Clone)"));
    }

    [Theory]
    [InlineData("Grenade", false)]
    [InlineData("Grenade", true)]
    [InlineData("StickGrenade", false)]
    public void Every_enemy_in_the_blast_takes_its_damage_and_one_outside_takes_none(string template, bool runners)
    {
        var armoury = Armoury.Start();
        var near = HitBox(armoury, 6.4f, runners);
        var other = HitBox(armoury, 5.6f, runners);
        var far = HitBox(armoury, 12f, runners);
        var (_, script) = Drop(armoury, template, 6f);

        // The near boxes lie 0.4 to either side of the grenade and the far one 6 away. The extra
        // 0.2 s is ten frames for the hits to land after the fuse.
        armoury.StepSeconds(script.timeToExplode + 0.2f);

        Assert.Equal(script.damage, Taken(near));
        Assert.Equal(script.damage, Taken(other));
        Assert.Equal(0, Taken(far));
    }

    [Fact]
    public void A_grenade_thrown_facing_right_flies_up_and_forward()
    {
        var armoury = Armoury.Start();
        var grenade = armoury.Spawn("Grenade", 0.5f, 0.8f);
        armoury.Step();
        var body = grenade.GetComponent<Rigidbody2D>()!;

        Assert.True(body.Velocity.X > 2f && body.Velocity.Y > 2f, $"velocity {body.Velocity}");
        armoury.StepSeconds(0.6f);
        // It started at 0.5, so passing 2.5 means more than 2 units covered in about 0.6 s.
        Assert.True(grenade.Transform.Position.X - Armoury.Origin.X > 2.5f);
    }

    [Fact]
    public void Facing_left_a_template_not_marked_thrown_gets_no_toss_and_slides_left_at_its_speed()
    {
        var armoury = Armoury.Start();
        armoury.Controller.flip();
        armoury.Step();
        var grenade = armoury.Spawn("Grenade", 3f, 0.2f);
        var script = grenade.GetComponent<throwable>()!;
        script.thrown = false;
        script.speed = 2f;
        script.LaunchOffset = Vector3.Zero;
        // A few frames go by before the start is noted, so that only steady sliding is measured:
        // speed 2 for 0.5 s gives 1 unit to the left.
        armoury.Step(5);
        var from = grenade.Transform.Position.X;

        armoury.StepSeconds(0.5f);

        Assert.Equal(-1f, grenade.Transform.Position.X - from, 1);
    }

    [Fact]
    public void A_landmine_arms_after_1_s_and_launches_the_player_with_twice_the_jump()
    {
        var armoury = Armoury.Start();
        var mine = armoury.Spawn("LandMine", 4f, 0.2f);
        var script = mine.GetComponent<throwable>()!;
        var laidAt = armoury.Now;
        Assert.True(armoury.Host.StepUntil(() => script.IsArmed, 100));
        Assert.Equal(1f, armoury.Now - laidAt, 1);
        var jumpForce = armoury.Controller.jumpForce;

        // The player is moved onto the mine only after it has armed; the mine is laid 4 units away
        // so that nothing touches it earlier.
        armoury.PlacePlayer(4f);
        var peakVelocity = 0f;
        for (var i = 0; i < 10; i++)
        {
            armoury.Step();
            // The launch can come in any of these frames and fades afterwards, so the highest
            // speed is kept.
            peakVelocity = MathF.Max(peakVelocity, armoury.Body.Velocity.Y);
        }

        Assert.True(peakVelocity > jumpForce * 1.5f, $"launched at {peakVelocity}");
        // The stronger launch must leave the player's own jump force as it was, or later jumps
        // would be changed too.
        Assert.Equal(jumpForce, armoury.Controller.jumpForce);
        Assert.Equal(armoury.Health.maxHealth, armoury.Health.currentHealth);
        armoury.StepSeconds(1.1f);
        Assert.True(mine.IsRemoved);
    }

    [Fact]
    public void An_unarmed_landmine_under_the_player_launches_nothing()
    {
        var armoury = Armoury.Start();
        armoury.Spawn("LandMine", 0f, 0.2f);
        // Five frames are 0.1 s, far short of the 1 s a mine needs to arm.
        armoury.Step(5);

        Assert.True(armoury.Body.Velocity.Y < 1f);
    }

    [Fact]
    public void An_enemy_stepping_on_an_armed_mine_sets_it_off_and_the_blast_hurts_its_neighbours()
    {
        var armoury = Armoury.Start();
        var mine = armoury.Spawn("LandMine", 8f, 0.2f);
        var trap = mine.GetComponent<MineTrap>()!;
        armoury.StepSeconds(1.2f);
        // Placed 1.2 from the armed mine and given two frames alone first, which proves that it is
        // near enough to be hurt but does not set the mine off itself.
        var neighbour = HitBox(armoury, 9.2f);
        armoury.Step(2);
        Assert.False(mine.IsRemoved);

        var stepper = HitBox(armoury, 8f);
        armoury.Step(3);

        Assert.True(mine.IsRemoved);
        Assert.Equal(trap.damage, Taken(stepper));
        Assert.Equal(trap.damage, Taken(neighbour));
    }

    [Fact]
    public void A_timed_charge_waits_its_delay_of_game_time_before_it_goes()
    {
        var armoury = Armoury.Start();
        var charge = new GameObject("Charge");
        var frag = new FragGrenade { delay = 1.5f };
        charge.AddComponent(frag);
        armoury.Runtime.Introduce(charge);

        armoury.StepSeconds(1.3f);
        Assert.False(charge.IsRemoved);
        // With game time stopped, a further second of frames must not count. By frames the charge
        // would be at 2.3 s here; by game time it stays at 1.3 s and passes 1.5 s only in the last
        // 0.3 s.
        armoury.Runtime.Time.TimeScale = 0f;
        armoury.StepSeconds(1f);
        Assert.False(charge.IsRemoved);
        armoury.Runtime.Time.TimeScale = 1f;
        armoury.StepSeconds(0.3f);

        Assert.True(charge.IsRemoved);
        Assert.True(frag.hasExploded);
    }
}
