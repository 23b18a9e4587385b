/*
 * Checks that the AdManager in the endless scene starts the advertising service once, passes on
 * every request and keeps the service's exceptions away from the game. The first test reads the
 * counters of the logging service, and the second swaps in one that throws on each call.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class AdManagerTests
{
    [Fact]
    public void The_run_initializes_the_service_with_the_shipped_identifier_and_each_request_asks_once()
    {
        var host = TestGame.Start("EndLess");
        var ads = Assert.IsType<LoggingAdvertisingService>(host.Runtime.Services.Advertising);
        host.Step();

        Assert.Equal(1, ads.InitializeCount);
        Assert.Equal(TestGame.Assets.ServiceSettings.AdsGameId, ads.GameId);
        Assert.Matches("^[0-9]{7}$", ads.GameId);

        var manager = host.Runtime.Find("AdManager")!.GetComponent<AdManager>()!;
        manager.ShowShortAd();
        manager.ShowShortAd();
        Assert.Equal(2, ads.ShownCount);
    }

    [Fact]
    public void A_failing_service_is_logged_and_never_reaches_the_game()
    {
        // Even with the level at Off the logger still counts, and the checks below rely on that.
        var log = new Logger(LogLevel.Off);
        var host = TestGame.Start("EndLess", log: log);
        // Swapped in before the first step, so that initialization meets the failure as well as
        // the request.
        host.Runtime.Services.Advertising = new ThrowingAdvertising();
        var manager = host.Runtime.Find("AdManager")!.GetComponent<AdManager>()!;

        manager.ShowShortAd();
        host.Step(3);

        Assert.Equal(0, log.ErrorCount);
        // One warning each is expected for the failed initialization and the failed request.
        Assert.True(log.WarningCount >= 2);
    }

    private sealed class ThrowingAdvertising : IAdvertisingService
    {
        public void Initialize(string gameId, bool testMode) => throw new InvalidOperationException("no network");

        public void ShowInterstitial() => throw new InvalidOperationException("no network");
    }
}
