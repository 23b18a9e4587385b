/*
 * Tests the player's shield bubble: what a shot costs it, what happens without charges, and how
 * the cap, the bar and the hit flash follow. Tests set shieldQuantity directly or through
 * addShield and then step, because the frame update is what brings the bubble's area in line with
 * the count. An enemy shot is then released and given enough steps to arrive. Results are read
 * from the shield, the health and the controller.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.UI;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Kit;

public sealed class ShieldTests
{
    private static AudioSource Sound(Armoury armoury, string name) =>
        armoury.Player.FindChild("Shield/" + name)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// With 3 or 2 charges the bubble survives and plays "Hit". The last charge plays "Break"
    /// instead and takes the bubble down.
    /// </summary>
    [Theory]
    [InlineData(3, "Hit", 2, true)]
    [InlineData(2, "Hit", 1, true)]
    [InlineData(1, "Break", 0, false)]
    public void A_shot_into_the_bubble_costs_one_charge_with_its_sound_and_spares_the_player(int charges, string sound, int left, bool stillUp)
    {
        var armoury = Armoury.Start();
        // Starting from zero makes the count equal to the row's number, whatever the player begins
        // with.
        armoury.Shield.shieldQuantity = 0;
        armoury.Shield.addShield(charges);
        armoury.Step();
        var shot = armoury.EnemyShot(3f);

        Assert.True(armoury.Plays(Sound(armoury, sound), 40));
        armoury.Step(20);

        Assert.True(shot.IsRemoved);
        Assert.Equal(left, armoury.Shield.shieldQuantity);
        Assert.Equal(armoury.Health.maxHealth, armoury.Health.currentHealth);
        Assert.Equal(stillUp, armoury.Shield.coll!.Enabled);
        Assert.Equal(stillUp, armoury.Controller.shieldOn);
        Assert.Equal(stillUp, armoury.Shield.bubble!.Visible);
    }

    [Fact]
    public void With_no_charge_the_area_is_off_and_the_shot_hurts_the_player()
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = 0;
        armoury.Step();
        // The damage is read from the shot itself, so the test does not depend on a particular
        // bullet strength.
        var damage = armoury.EnemyShot(3f).GetComponent<Ironstep.Game.Arsenal.Bullet>()!.bulletDamage;

        armoury.Step(40);

        Assert.False(armoury.Shield.coll!.Enabled);
        Assert.Equal(armoury.Health.maxHealth - damage, armoury.Health.currentHealth);
    }

    [Fact]
    public void A_hit_flashes_the_soldier_cyan_for_0_9_s()
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = 2;
        armoury.Step();
        armoury.EnemyShot(3f);
        var sprite = armoury.Player.GetComponent<SpriteRenderer>()!;

        Assert.True(armoury.Host.StepUntil(() => sprite.Tint == ShieldHealth.HitTint, 40));
        var flashedAt = armoury.Now;
        // Sixty steps are one second, which leaves room for a flash of 0.9 s.
        Assert.True(armoury.Host.StepUntil(() => sprite.Tint == Color.White, 60));

        // The times agree to one decimal, since the change is seen a whole frame at a time.
        Assert.Equal(ShieldHealth.FeedbackSeconds, armoury.Now - flashedAt, 1);
    }

    [Fact]
    public void Two_shots_in_one_physics_step_take_two_charges()
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = 3;
        armoury.Step();
        armoury.EnemyShot(3f);
        // The second shot is spawned by hand at the same x, at a height of 0.6, and is given its
        // leftward direction here. Both must be charged for: 3 - 2 = 1.
        var second = armoury.Spawn("EnemyBullet", 3f, 0.6f);
        second.GetComponent<Ironstep.Game.Arsenal.Bullet>()!.direction = -System.Numerics.Vector2.UnitX;

        armoury.Step(40);

        Assert.Equal(1, armoury.Shield.shieldQuantity);
    }

    [Fact]
    public void Charges_over_the_cap_last_one_frame_and_the_bar_follows_a_frame_later()
    {
        var armoury = Armoury.Start();
        var shield = armoury.Shield;
        shield.maxShieldQuantity = 1;
        shield.shieldQuantity = 0;
        armoury.Step(2);
        var bar = shield.display!;
        var slot = shield.displayMax!;

        // addShield does not apply the cap, so 3 stand until the next frame update cuts them to 1.
        shield.addShield(3);
        Assert.Equal(3, shield.shieldQuantity);
        Assert.True(armoury.Controller.shieldOn);

        armoury.Step();
        Assert.Equal(1, shield.shieldQuantity);
        // The bar is 7 wide per charge. It still shows 3 x 7 = 21 in the frame that cuts the
        // count, and reaches 7 a frame later, whereas the slot already has the width for a cap of
        // 1.
        Assert.Equal(21f, bar.SizeDelta.X);
        Assert.Equal(7f, slot.SizeDelta.X);

        armoury.Step();
        Assert.Equal(7f, bar.SizeDelta.X);
        Assert.Equal(ShieldHealth.BarHeight, bar.SizeDelta.Y);
    }

    [Fact]
    public void The_players_own_round_fired_from_inside_the_bubble_flies_on()
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = 3;
        armoury.Step(2);
        // The area must be on, or the round would pass without proving anything.
        Assert.True(armoury.Shield.coll!.Enabled);

        armoury.Gun.Shoot();
        armoury.Step();
        var round = armoury.Runtime.Find("PlayerBullet(Clone)")!;
        armoury.Step(10);

        Assert.False(round.IsRemoved);
        // Being well ahead of the player shows that the round left the bubble and was not stopped
        // at its edge.
        Assert.True(round.Transform.Position.X > armoury.Player.Transform.Position.X + 1.5f);
        Assert.Equal(3, armoury.Shield.shieldQuantity);
    }
}
