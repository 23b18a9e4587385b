using Ironstep.Engine.Input;
using Ironstep.Game.Common;
using Ironstep.Game.Frontend;
using Ironstep.Game.Shop;

namespace Ironstep.Tests.Frontend;

/// <summary>
/// A shop stand opens its offers with a house card over them. The key that closes the card must
/// do only that: the offers stay up for the player to read and choose.
/// </summary>
public sealed class CardOverMenuTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_key_that_closes_the_card_leaves_the_offers_open(Key key)
    {
        var host = FrontendGame.Start("EndLess");
        FrontendStart.UseHouseCards(host.Runtime, TestGame.Library);
        host.Step();
        var menu = host.Runtime.FindByPath(ShopEndless.UpgradeMenuPath)!;
        host.Runtime.Time.TimeScale = 0f;
        menu.SetActive(true);
        host.Runtime.Services.Advertising.ShowInterstitial();
        host.Step(2);
        var card = host.Runtime.Find(HouseCard.TemplateName + "(Clone)")!.GetComponent<HouseCard>()!;
        host.StepSeconds(2.1f);
        Assert.True(card.closeButton!.ActiveSelf);

        host.TapKey(key);
        host.Step(3);

        Assert.True(card.GameObject.IsRemoved);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0, KitTally.Of(host.Runtime).Upgrades);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);

        // The next press is the player's choice.
        host.TapKey(Key.Enter);
        host.Step(2);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1, KitTally.Of(host.Runtime).Upgrades);
    }
}
