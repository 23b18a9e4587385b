/*
 * Tests the upgrade menu against a running Armoury. The nested Shop fixture starts the game, finds
 * the menu panel and writes the player's gun, speed, health and shield values, from which the menu
 * decides what to offer. The tests then follow an offer through its life: whether its rule holds,
 * whether an open button shows it, and what taking it changes. Call Set before Open, because once
 * the panel is active a step lets the menu choose offers from the current values.
 */
using Ironstep.Game.Shop;

namespace Ironstep.Tests.Kit;

public sealed class UpgradeOfferTests
{
    private sealed class Shop
    {
        /// <summary>
        /// Both lookups rely on the scene holding the panel and its UpgradesMenu. With a wrong path
        /// the GetComponent call throws here, before a test body runs.
        /// </summary>
        public Shop(int seed = 1)
        {
            Armoury = Armoury.Start(seed);
            Panel = Armoury.Runtime.FindByPath(ShopEndless.UpgradeMenuPath)!;
            Menu = Panel.GetComponent<UpgradesMenu>()!;
        }

        public Armoury Armoury { get; }

        public Ironstep.Engine.Scenes.GameObject Panel { get; }

        public UpgradesMenu Menu { get; }

        /// <summary>
        /// By the rule table below, the defaults leave offers 1, 2, 3, 7 and 8 open and rule out
        /// the healing offers 4 to 6, since health is 100. A test therefore names only the values
        /// it wants to differ. Both speed fields get the same number, so the controller does not
        /// start with the two disagreeing.
        /// </summary>
        public void Set(int reload = 3, int maxAmmo = 20, float speed = 5.5f, int health = 100, int shield = 0, int maxShield = 3)
        {
            Armoury.Gun.reloadingTime = reload;
            Armoury.Gun.maxAmmo = maxAmmo;
            Armoury.Controller.speed = speed;
            Armoury.Controller.normalSpeed = speed;
            Armoury.Health.currentHealth = health;
            Armoury.Shield.shieldQuantity = shield;
            Armoury.Shield.maxShieldQuantity = maxShield;
        }

        /// <summary>
        /// Stops time before showing the panel, so a later check that the time scale is back at 1
        /// proves that taking an offer resumed the game.
        /// </summary>
        public void Open()
        {
            Armoury.Runtime.Time.TimeScale = 0f;
            Panel.SetActive(true);
        }
    }

    /// <summary>
    /// Most rows come in pairs on either side of a limit: maximum ammo 24 passes and 25 fails,
    /// health 10 passes offer 4 and 11 fails. The panel stays closed here, so IsAvailable has to
    /// answer from the game state alone.
    /// </summary>
    [Theory]
    // offer, reload, maxAmmo, speed, health, shield, maxShield -> available
    [InlineData(1, 3, 20, 5.5f, 100, 0, 3, true)]
    [InlineData(1, 2, 20, 5.5f, 100, 0, 3, false)]
    [InlineData(2, 3, 24, 5.5f, 100, 0, 3, true)]
    [InlineData(2, 3, 25, 5.5f, 100, 0, 3, false)]
    [InlineData(3, 3, 20, 8f, 100, 0, 3, true)]
    [InlineData(3, 3, 20, 8.5f, 100, 0, 3, false)]
    [InlineData(4, 3, 20, 5.5f, 10, 0, 3, true)]
    [InlineData(4, 3, 20, 5.5f, 11, 0, 3, false)]
    [InlineData(5, 3, 20, 5.5f, 20, 0, 3, true)]
    [InlineData(5, 3, 20, 5.5f, 21, 0, 3, false)]
    [InlineData(6, 3, 20, 5.5f, 50, 0, 3, true)]
    [InlineData(6, 3, 20, 5.5f, 60, 0, 3, false)]
    [InlineData(7, 3, 20, 5.5f, 100, 2, 3, true)]
    [InlineData(7, 3, 20, 5.5f, 100, 3, 3, false)]
    [InlineData(8, 3, 20, 5.5f, 100, 0, 3, true)]
    [InlineData(8, 3, 20, 5.5f, 100, 1, 3, false)]
    [InlineData(9, 3, 20, 8f, 100, 0, 3, true)]
    public void Each_offer_is_available_by_its_rule(int offer, int reload, int maxAmmo, float speed, int health, int shield, int maxShield, bool available)
    {
        var shop = new Shop();
        shop.Set(reload, maxAmmo, speed, health, shield, maxShield);

        Assert.Equal(available, shop.Menu.IsAvailable(offer));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Open_buttons_only_keep_offers_that_make_sense_and_never_the_same_one(int seed)
    {
        var shop = new Shop(seed);
        // Reload 2 rules out offer 1, ammo 25 offer 2, health 60 offers 4 to 6, and a shield of 1
        // offer 8, which needs 0.
        shop.Set(reload: 2, maxAmmo: 25, health: 60, shield: 1, maxShield: 3);
        shop.Open();

        // The two offers must differ after each frame, not just once the menu has settled. What
        // the buttons show is checked only after all twenty.
        for (var frame = 0; frame < 20; frame++)
        {
            shop.Armoury.Step();
            Assert.NotEqual(shop.Menu.powerUpsfirst, shop.Menu.powerUpssecond);
        }

        // Only speed (3) and one more shield (7) can stay.
        Assert.Contains(shop.Menu.ShownOn(1), new[] { 3, 7 });
        Assert.Contains(shop.Menu.ShownOn(2), new[] { 3, 7 });
        Assert.Equal(shop.Menu.ShownOn(1), shop.Menu.powerUpsfirst);
        Assert.Equal(UpgradeOffer.All[shop.Menu.ShownOn(1)].Label, shop.Menu.firstButtonTxt!.Text);
        Assert.Equal(UpgradeOffer.All[shop.Menu.ShownOn(2)].Color, shop.Menu.secondButtonTxt!.Color);
        Assert.NotNull(shop.Menu.firstButton!.Image!.Sprite);
    }

    [Fact]
    public void With_everything_at_its_best_both_buttons_offer_the_speed_upgrade()
    {
        var shop = new Shop();
        // These values fail the rules of offers 1, 2 and 4 to 8. Speed keeps its default 5.5, so
        // the rule of offer 3 still holds, yet both buttons are expected to fall back to offer 9.
        shop.Set(reload: 2, maxAmmo: 25, health: 100, shield: 3, maxShield: 3);
        shop.Open();
        shop.Armoury.Step();

        Assert.Equal(9, shop.Menu.powerUpsfirst);
        Assert.Equal(9, shop.Menu.powerUpssecond);
        Assert.Equal("SPEED UPGRADE", shop.Menu.firstButtonTxt!.Text);
        Assert.Equal("SPEED UPGRADE", shop.Menu.secondButtonTxt!.Text);

        shop.Menu.secondOption();
        // Offer 9 adds 1.5 on the second button too: 5.5 + 1.5 = 7.
        Assert.Equal(7f, shop.Armoury.Controller.speed, 3);
    }

    /// <summary>
    /// Rows whose two numbers match are refusals. The limit is a condition for taking the offer and
    /// not a cap on the result: ammo 24 is below 25, so it gains 5 and ends at 29.
    /// </summary>
    [Theory]
    // offer, button, field -> value after
    [InlineData(1, 1, "reload", 3, 2)]
    [InlineData(1, 1, "reload", 2, 2)]
    [InlineData(2, 2, "maxAmmo", 24, 29)]
    [InlineData(2, 2, "maxAmmo", 25, 25)]
    [InlineData(4, 1, "health", 10, 100)]
    [InlineData(4, 1, "health", 11, 11)]
    [InlineData(5, 2, "health", 20, 70)]
    [InlineData(6, 1, "health", 50, 75)]
    [InlineData(6, 1, "health", 60, 60)]
    [InlineData(7, 1, "shield", 2, 3)]
    [InlineData(8, 2, "shield", 0, 2)]
    [InlineData(8, 2, "shield", 1, 1)]
    public void Taking_an_offer_applies_it_only_if_its_rule_still_holds_and_always_resumes(int offer, int button, string field, int before, int after)
    {
        var shop = new Shop();
        shop.Set();
        shop.Open();
        shop.Armoury.Step();
        // The value changes after the menu has had its frame, so the rule has to be checked again
        // at the moment of the click.
        switch (field)
        {
            case "reload": shop.Armoury.Gun.reloadingTime = before; break;
            case "maxAmmo": shop.Armoury.Gun.maxAmmo = before; break;
            case "health": shop.Armoury.Health.currentHealth = before; break;
            case "shield": shop.Armoury.Shield.shieldQuantity = before; break;
        }

        if (button == 1)
        {
            // Overwrites the offer the menu picked. No step may come between this and the click,
            // or the menu could replace it.
            shop.Menu.powerUpsfirst = offer;
            shop.Menu.firstOption();
        }
        else
        {
            shop.Menu.powerUpssecond = offer;
            shop.Menu.secondOption();
        }

        var value = field switch
        {
            "reload" => shop.Armoury.Gun.reloadingTime,
            "maxAmmo" => shop.Armoury.Gun.maxAmmo,
            "health" => shop.Armoury.Health.currentHealth,
            _ => shop.Armoury.Shield.shieldQuantity,
        };
        Assert.Equal(after, value);
        // Resuming and closing are expected for refused offers as well, otherwise the player would
        // be stuck in a paused game.
        Assert.Equal(1f, shop.Armoury.Runtime.Time.TimeScale);
        Assert.False(shop.Panel.ActiveSelf);
        // A larger magazine also arrives full, which can be checked only where the upgrade was
        // applied.
        if (field == "maxAmmo" && after != before)
        {
            Assert.Equal(after, shop.Armoury.Gun.currentAmmo);
        }
    }

    /// <summary>
    /// Offer 3 is worth 1.5 on the first button but 1 on the second, while offer 9 gives 1.5 on
    /// both.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1.5f)]
    [InlineData(3, 2, 1f)]
    [InlineData(9, 1, 1.5f)]
    [InlineData(9, 2, 1.5f)]
    public void The_speed_upgrade_adds_by_its_button(int offer, int button, float added)
    {
        var shop = new Shop();
        shop.Set(speed: 5.5f);
        shop.Open();
        if (button == 1)
        {
            shop.Menu.powerUpsfirst = offer;
            shop.Menu.firstOption();
        }
        else
        {
            shop.Menu.powerUpssecond = offer;
            shop.Menu.secondOption();
        }

        Assert.Equal(5.5f + added, shop.Armoury.Controller.speed, 3);
    }

    [Fact]
    public void A_shield_offer_lights_the_glow()
    {
        var shop = new Shop();
        shop.Set(shield: 0);
        // Cleared first, so that finding it true afterwards can only come from what follows.
        shop.Armoury.Controller.shieldOn = false;
        shop.Open();
        shop.Menu.powerUpsfirst = 7;
        shop.Menu.firstOption();

        Assert.True(shop.Armoury.Controller.shieldOn);
    }
}
