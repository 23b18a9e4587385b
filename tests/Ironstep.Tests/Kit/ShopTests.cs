/*
 * Tests the shop stand: its button, the upgrade menu it opens, and the freezing of the run while
 * an offer is pending. A stand is placed and given one step to start, then used through BuyEndless
 * or with key S while the player is near. That sets the time scale to 0 and shows the menu;
 * choosing an option hides the menu and sets the scale back to 1. The shop's check counts its use
 * and stays at 1 afterwards.
 */
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Pickups;
using Ironstep.Game.Shop;

namespace Ironstep.Tests.Kit;

public sealed class ShopTests
{
    private static (GameObject Stand, ShopEndless Shop) PlaceStand(Armoury armoury, float x = 6f)
    {
        var stand = armoury.Spawn("ShopStand", x);
        armoury.Step();
        return (stand, stand.GetComponent<ShopEndless>()!);
    }

    /// <summary>
    /// The menu is looked up by path on each call and is found while hidden too, which lets tests
    /// assert that it is closed.
    /// </summary>
    private static GameObject Menu(Armoury armoury) => armoury.Runtime.FindByPath(ShopEndless.UpgradeMenuPath)!;

    [Fact]
    public void The_button_follows_the_player_in_and_out_until_the_stand_is_used()
    {
        var armoury = Armoury.Start();
        var (stand, shop) = PlaceStand(armoury);
        var button = stand.FindChild("Interact")!;
        Assert.False(button.ActiveSelf);

        armoury.PlacePlayer(6f);
        armoury.Step(3);
        Assert.True(button.ActiveSelf);
        armoury.PlacePlayer(-6f);
        armoury.Step(3);
        Assert.False(button.ActiveSelf);
        armoury.PlacePlayer(6f);
        armoury.Step(3);
        Assert.True(button.ActiveSelf);

        shop.BuyEndless();
        Assert.False(button.ActiveSelf);
        Menu(armoury).GetComponent<UpgradesMenu>()!.firstOption();
        // The player has not moved since the purchase, so this shows that closing the menu does
        // not bring the button back. The walk out and in below shows the same for a new approach.
        armoury.Step(3);
        Assert.False(button.ActiveSelf);
        armoury.PlacePlayer(-6f);
        armoury.Step(3);
        armoury.PlacePlayer(6f);
        armoury.Step(3);
        Assert.False(button.ActiveSelf);
        Assert.Equal(1, shop.check);
    }

    [Fact]
    public void Key_S_at_the_stand_freezes_the_run_and_an_offer_resumes_it_without_touching_the_coins()
    {
        var armoury = Armoury.Start();
        PlaceStand(armoury);
        // A known amount other than zero is set, so that a price taken by the offer would show.
        CoinPurse.Of(armoury.Runtime).Amount = 7;
        var coins = CoinPurse.Of(armoury.Runtime).Amount;
        armoury.PlacePlayer(6f);
        armoury.Step(3);

        armoury.Runtime.Input.SetKey(Key.S, true);
        armoury.Step();
        // The key is let go after one step, so it cannot count as held during the frozen steps
        // that follow.
        armoury.Runtime.Input.SetKey(Key.S, false);

        Assert.Equal(0f, armoury.Runtime.Time.TimeScale);
        var menu = Menu(armoury);
        Assert.True(menu.ActiveSelf);
        var frozenAt = armoury.Now;
        // Thirty steps pass without the game clock moving, so the freeze stops time itself and not
        // just the player.
        armoury.Step(30);
        Assert.Equal(frozenAt, armoury.Now);

        menu.GetComponent<UpgradesMenu>()!.secondOption();
        armoury.Step();

        Assert.Equal(1f, armoury.Runtime.Time.TimeScale);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(coins, CoinPurse.Of(armoury.Runtime).Amount);
        Assert.Equal(1, KitTally.Of(armoury.Runtime).Upgrades);
        Assert.Equal(1, KitTally.Of(armoury.Runtime).Stands);
    }

    [Fact]
    public void A_second_press_and_a_press_while_paused_do_nothing()
    {
        var armoury = Armoury.Start();
        var (_, shop) = PlaceStand(armoury);
        // A press during a pause must not use up the stand: check stays at 0 and the press after
        // the pause still works.
        armoury.Runtime.Time.TimeScale = 0f;
        shop.BuyEndless();
        Assert.Equal(0, shop.check);
        Assert.False(Menu(armoury).ActiveSelf);

        armoury.Runtime.Time.TimeScale = 1f;
        shop.BuyEndless();
        Menu(armoury).GetComponent<UpgradesMenu>()!.firstOption();
        // The stand has been used by now. Had this press worked, the menu would be open and the
        // time scale 0 again.
        shop.BuyEndless();

        Assert.Equal(1, shop.check);
        Assert.Equal(1f, armoury.Runtime.Time.TimeScale);
        Assert.False(Menu(armoury).ActiveSelf);
    }

    [Fact]
    public void A_stand_that_finds_no_offer_panel_does_not_freeze_the_run()
    {
        var armoury = Armoury.Start();
        armoury.Runtime.Remove(Menu(armoury));
        // One step lets the removal take effect before the stand is placed.
        armoury.Step();
        var (_, shop) = PlaceStand(armoury);

        shop.BuyEndless();

        Assert.Equal(1f, armoury.Runtime.Time.TimeScale);
        // The stand counts as used even though no menu opened, and the time scale stays at 1
        // because there would be no offer to set it back.
        Assert.Equal(1, shop.check);
        Assert.Contains(armoury.Lines, line => line.Contains("no upgrade menu", StringComparison.Ordinal));
    }
}
