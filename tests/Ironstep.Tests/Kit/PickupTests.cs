/*
 * Tests what the player gains by touching a pickup, when a pickup refuses the touch, and how it
 * leaves the scene. Each test starts its own Armoury, sets health, shield or gun values directly,
 * steps the game and reads the components back. Most go through Take, which lets the pickup settle
 * before the player is put on it. Starting values must be set before that call, since the touch
 * happens inside it. A refused pickup shows as a check of 0 or as an object that is still there.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Pickups;

namespace Ironstep.Tests.Kit;

public sealed class PickupTests
{
    /// <summary>Places a pickup at x and, once it has settled, the player on it.</summary>
    private static GameObject Take(Armoury armoury, string template, float x = 5f)
    {
        var pickup = armoury.Spawn(template, x, -0.4f);
        // Thirty steps are half a second of game time. The player arrives afterwards, so the touch
        // falls within the three steps that follow.
        armoury.Step(30);
        armoury.PlacePlayer(x);
        armoury.Step(3);
        return pickup;
    }

    /// <summary>
    /// The pack is worth 25. From 99 the sum would be 124 and is cut to 100, while 50 gives 75 and
    /// 1 gives 26, both below the cap.
    /// </summary>
    [Theory]
    [InlineData(99, 100)]
    [InlineData(50, 75)]
    [InlineData(1, 26)]
    public void Food_heals_a_hurt_player_up_to_100(int before, int after)
    {
        var armoury = Armoury.Start();
        armoury.Health.currentHealth = before;

        var food = Take(armoury, "HealthPack");

        Assert.Equal(after, armoury.Health.currentHealth);
        // The label names the pack's worth, not the health gained: it reads "+25" even in the row
        // where the player rises by a single point.
        Assert.Equal("+25", food.FindChild("Label/Text")!.GetComponent<TextLabel>()!.Text);
        Assert.True(food.FindChild("Burst")!.ActiveSelf);
        armoury.StepSeconds(0.6f);
        Assert.True(food.IsRemoved);
    }

    [Fact]
    public void Food_at_full_health_stays_for_later_and_goes_by_itself_after_its_life()
    {
        var armoury = Armoury.Start();
        var food = Take(armoury, "HealthPack");
        // A check of 0 means the touch was not counted, so the same pack can still be taken below.
        Assert.Equal(0, food.GetComponent<coll_health>()!.check);
        Assert.False(food.IsRemoved);

        armoury.Health.currentHealth = 60;
        // The player leaves and comes back so that a new touch begins with the lowered health: 60
        // + 25 = 85.
        armoury.PlacePlayer(-5f);
        armoury.Step(3);
        armoury.PlacePlayer(5f);
        armoury.Step(3);
        Assert.Equal(85, armoury.Health.currentHealth);

        // This pack lies far from the player, so nothing but its own age can remove it. It is
        // there after 19.5 s and gone by 20.2 s, which puts the end of its life between the two.
        var untouched = armoury.Spawn("HealthPack", -20f);
        armoury.StepSeconds(19.5f);
        Assert.False(untouched.IsRemoved);
        armoury.StepSeconds(0.7f);
        Assert.True(untouched.IsRemoved);
    }

    [Fact]
    public void Food_left_lying_blinks_only_in_its_last_seconds()
    {
        var armoury = Armoury.Start();
        var food = armoury.Spawn("HealthPack", -20f);
        var sprite = food.GetComponent<Ironstep.Engine.Rendering.SpriteRenderer>()!;

        // Alpha over half a second of frames, as a share of the steady fade at that moment.
        (float Lowest, float Highest) Sample()
        {
            // The extremes start beyond any alpha, so the first frame replaces both of them.
            var lowest = float.MaxValue;
            var highest = 0f;
            for (var i = 0; i < 30; i++)
            {
                armoury.Step();
                lowest = MathF.Min(lowest, sprite.Tint.A);
                highest = MathF.Max(highest, sprite.Tint.A);
            }

            return (lowest, highest);
        }

        // This sample covers 10 to 10.5 s of the pack's life. The slow fade may move the alpha a
        // little, hence a tolerance of 0.05 instead of equality.
        armoury.StepSeconds(10f);
        var steady = Sample();
        Assert.True(steady.Highest - steady.Lowest < 0.05f, $"blinked at 10 s: {steady}");

        // The first sample used half a second, so this one starts at about 16.5 s. Half the
        // highest alpha is far more than the steady fade could lose in 30 frames, so a dip that
        // deep must be a blink.
        armoury.StepSeconds(6f);
        var warning = Sample();
        Assert.True(warning.Lowest < warning.Highest * 0.5f, $"no blink at 16 s: {warning}");
        Assert.False(food.IsRemoved);
    }

    [Fact]
    public void The_food_label_floats_up_while_it_shows()
    {
        var armoury = Armoury.Start();
        armoury.Health.currentHealth = 40;
        var food = Take(armoury, "HealthPack");
        var label = food.FindChild("Label")!;
        // Heights are taken relative to the food, so that any movement of the pack itself does not
        // count as the label rising.
        var from = label.Transform.Position.Y - food.Transform.Position.Y;

        armoury.Step(10);

        Assert.Equal(10 * coll_health.RisePerStep, label.Transform.Position.Y - food.Transform.Position.Y - from, 2);
    }

    /// <summary>
    /// The rows are held, cap, charges in the pack, and the result: 1 + 1 just reaches a cap of 2,
    /// 0 + 1 stays under 3, and 1 + 3 = 4 is cut to 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 2)]
    [InlineData(0, 3, 1, 1)]
    [InlineData(1, 3, 3, 3)]
    public void A_shield_charge_adds_charges_and_the_bubble_cuts_any_past_its_cap(int held, int max, int restoration, int settled)
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = held;
        armoury.Shield.maxShieldQuantity = max;
        // Take is not used here, because the pack's worth has to be changed before the player
        // touches it and the stepping must stop at the touch.
        var pack = armoury.Spawn("ShieldPack", 5f, -0.4f);
        pack.GetComponent<ShieldPowerUp>()!.shieldRestoration = restoration;
        armoury.Step(30);

        armoury.PlacePlayer(5f);
        Assert.True(armoury.Host.StepUntil(() => pack.GetComponent<ShieldPowerUp>()!.check > 0, 5));

        // The touch comes in a physics step; the bubble's frame update right after cuts any excess.
        Assert.Equal(settled, armoury.Shield.shieldQuantity);
        Assert.True(armoury.Controller.shieldOn);
        armoury.StepSeconds(2.1f);
        Assert.True(pack.IsRemoved);
    }

    [Fact]
    public void A_shield_charge_is_refused_while_the_bubble_is_full()
    {
        var armoury = Armoury.Start();
        armoury.Shield.shieldQuantity = armoury.Shield.maxShieldQuantity;

        var pack = Take(armoury, "ShieldPack");

        Assert.Equal(0, pack.GetComponent<ShieldPowerUp>()!.check);
        // The sprite must still be visible: a refused pack stays on offer.
        Assert.True(pack.GetComponent<Ironstep.Engine.Rendering.SpriteRenderer>()!.Visible);
    }

    [Fact]
    public void Special_ammunition_replaces_the_magazine_even_a_fuller_one_and_the_reload_brings_the_normal_rounds_back()
    {
        var armoury = Armoury.Start();
        var normal = armoury.Gun.bulletPrefab;
        // This guards the test itself: with 12 rounds or fewer in the gun, the 12 found later
        // would not prove that a fuller magazine was replaced.
        Assert.True(armoury.Gun.currentAmmo > 12);

        var ammo = Take(armoury, "SpecialAmmo");

        Assert.Equal(12, armoury.Gun.currentAmmo);
        Assert.Equal(12, armoury.Gun.maxAmmo);
        Assert.Equal("SpecialBullet", armoury.Gun.bulletPrefab!.Name);
        Assert.Equal(PowerUpBullet.AmmoColor, armoury.Gun.ammoDisplay!.Color);
        // The object outlives the touch although its sparkle is already off, so being taken and
        // being removed are separate moments.
        Assert.False(ammo.IsRemoved);
        Assert.False(ammo.FindChild("Sparkle")!.ActiveSelf);

        // The magazine is brought below its 12 rounds before the reload. The extra 0.2 s lets the
        // reload finish before the prefab is compared.
        armoury.Gun.currentAmmo = 3;
        armoury.Gun.StartReload();
        armoury.StepSeconds(armoury.Gun.reloadingTime + 0.2f);
        Assert.Same(normal, armoury.Gun.bulletPrefab);
    }

    [Fact]
    public void Special_ammunition_is_refused_while_the_gun_reloads()
    {
        var armoury = Armoury.Start();
        // Five seconds outlast the 33 steps inside Take, so the gun is still reloading when the
        // player touches the pack.
        armoury.Gun.reloadingTime = 5;
        armoury.Gun.currentAmmo = 1;
        armoury.Gun.StartReload();

        var ammo = Take(armoury, "SpecialAmmo");

        Assert.Equal(0, ammo.GetComponent<PowerUpBullet>()!.check);
        Assert.NotEqual("SpecialBullet", armoury.Gun.bulletPrefab!.Name);
    }

    [Theory]
    [InlineData("GrenadePack", throwing.Grenade)]
    [InlineData("StickGrenadePack", throwing.StickGrenade)]
    [InlineData("LandminePack", throwing.Landmine)]
    public void A_throwable_pack_adds_to_the_stock_its_templates_tag_names_once(string template, int kind)
    {
        var armoury = Armoury.Start();
        var stock = armoury.Player.GetComponent<throwing>()!;
        var before = stock.CountOf(kind);

        var pack = Take(armoury, template);
        // The second visit must add nothing: the stock grows by 2 in total, not by 4.
        armoury.PlacePlayer(-5f);
        armoury.Step(3);
        armoury.PlacePlayer(5f);
        armoury.Step(3);

        Assert.Equal(before + 2, stock.CountOf(kind));
        armoury.StepSeconds(2.1f);
        Assert.True(pack.IsRemoved);
    }

    [Fact]
    public void A_throwable_pack_whose_template_has_no_throwable_tag_gives_nothing()
    {
        var armoury = Armoury.Start();
        var stock = armoury.Player.GetComponent<throwing>()!;
        var pack = armoury.Spawn("GrenadePack", 5f, -0.4f);
        // The template is swapped before the player arrives, as the pack's gift depends on it at
        // the touch.
        pack.GetComponent<throwablePickUP>()!.prefab = TestGame.Library.GetTemplate("Blast");
        // The three stocks are summed, so a gift landing in any of them would be noticed.
        var total = stock.grenadeAmmount + stock.stickGrenadeAmmount + stock.landMineAmmount;
        armoury.Step(30);

        armoury.PlacePlayer(5f);
        armoury.Step(3);

        Assert.Equal(total, stock.grenadeAmmount + stock.stickGrenadeAmmount + stock.landMineAmmount);
        Assert.False(pack.IsRemoved);
    }

    [Fact]
    public void Every_pickup_taken_is_tallied()
    {
        var armoury = Armoury.Start();
        var tally = KitTally.Of(armoury.Runtime);
        // At full health or with a full bubble, two of the packs would be refused and the tally
        // would fall short of seven.
        armoury.Health.currentHealth = 50;
        armoury.Shield.shieldQuantity = 0;

        // The packs are set 3 units apart, from 2 to 20, so that the player meets them one after
        // another.
        var x = 2f;
        foreach (var template in new[] { "HealthPack", "SpecialAmmo", "ShieldPack", "GrenadePack", "Chili", "SpeedBoost", "JumpBoost" })
        {
            Take(armoury, template, x);
            x += 3f;
        }

        Assert.Equal(7, tally.Pickups);
        Assert.Equal(7, tally.PickupsByKind.Count);
    }
}
