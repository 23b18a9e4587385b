using Ironstep.Engine.Hosting;
using Ironstep.Game;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

/// <summary>
/// A game the computer plays in a window has house cards: the first shop stand puts one up. The
/// pilot closes it as a person would, once it may close, or it stays over the rest of the run.
/// </summary>
public sealed class PilotHouseCardTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_pilot_closes_the_shop_card_once_it_may_and_runs_on()
    {
        var host = FrontendGame.Start("EndLess", seed: 1);
        FrontendStart.UseHouseCards(host.Runtime, TestGame.Library);
        var cards = (HouseCardAdvertising)host.Runtime.Services.Advertising;
        var pilot = new ScenePilot(host.Runtime);

        Assert.True(Drive(host, pilot, () => cards.OpenCard is not null, frames: 6000), "the run never reached a stand");
        var card = cards.OpenCard!;
        Assert.Equal(1, KitTally.Of(host.Runtime).Stands);

        // Closable after two seconds of real time, and not a frame before.
        Drive(host, pilot, seconds: card.closeAfter - 0.25f);
        Assert.False(card.GameObject.IsRemoved);

        Drive(host, pilot, seconds: 0.5f);
        Assert.True(card.GameObject.IsRemoved);
        Assert.Null(cards.OpenCard);
        Assert.Equal(1, KitTally.Of(host.Runtime).Upgrades);

        var distance = RunSummary.Of(host.Runtime).Distance;
        Drive(host, pilot, seconds: 3f);
        Assert.True(RunSummary.Of(host.Runtime).Distance > distance, "the run stood still after the card");
    }

    private static bool Drive(HeadlessHost host, ScenePilot pilot, Func<bool> until, int frames)
    {
        for (var i = 0; i < frames && !until(); i++)
        {
            pilot.BeforeFrame();
            host.Step();
        }

        return until();
    }

    private static void Drive(HeadlessHost host, ScenePilot pilot, float seconds) =>
        Drive(host, pilot, static () => false, (int)Math.Ceiling(seconds / Frame));
}
