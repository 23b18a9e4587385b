/*
 * Checks the edges where the game meets outside services: which links may be opened, how the
 * service settings are parsed, and how the house card behaves. The link and card tests start a
 * real scene and swap in a logging application service or house card advertising, then read what
 * those recorded. The settings tests work on the shipped values and on short broken texts.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class ServiceTests
{
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("-x https://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https:example.org", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_may_reach_the_desktops_opener(string url, bool allowed) =>
        Assert.Equal(allowed, WebLink.IsWebAddress(url));

    [Fact]
    public void The_main_menus_links_come_from_the_shipped_settings_and_anything_else_is_refused()
    {
        var log = new Logger(LogLevel.Off);
        var application = new LoggingApplicationService(log);
        var host = FrontendGame.Start("MainMenu", services: new PlatformServices(log) { Application = application });
        var links = host.Runtime.Find("Menu")!.GetComponent<PlayButton>()!;

        links.TikTok();
        links.Discord();
        // The refused address is left out of the opened list and costs the one warning counted
        // below, although the log level is Off.
        application.OpenUrl("file:///home");

        var shipped = TestGame.Assets.ServiceSettings;
        Assert.Equal(new[] { shipped.VideoLink, shipped.ChatLink }, application.OpenedUrls);
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void The_shipped_service_settings_have_the_forms_the_services_issue()
    {
        var shipped = TestGame.Assets.ServiceSettings;
        Assert.Matches("^[0-9]{7}$", shipped.AdsGameId);
        Assert.Equal(18, shipped.RunnerLeaderboardId.Length);
        Assert.Equal(18, shipped.SurvivalLeaderboardId.Length);
    }

    [Theory]
    [InlineData("ads.gameId = 1\nleaderboard.runner = a\nleaderboard.survival = b\nlink.video = https://a.b\nlink.chat = ftp://a.b\n", 5)]
    [InlineData("ads.gameId = 1\nads.gameId = 2\n", 2)]
    [InlineData("nonsense\n", 1)]
    [InlineData("ads.gameId = 1;rm\n", 1)]
    [InlineData("colour = red\n", 1)]
    public void A_bad_service_settings_file_fails_at_its_line(string text, int line)
    {
        var failure = Assert.Throws<ContentException>(() => ServiceSettings.Parse(text, "content/services.txt"));
        // One problem at the expected line is enough, as the exception can carry several.
        Assert.Contains(failure.Problems, problem => problem.Line == line);
    }

    [Fact]
    public void The_house_card_closes_only_after_two_seconds_and_marks_test_mode()
    {
        var host = FrontendGame.Start("EndLess");
        FrontendStart.UseHouseCards(host.Runtime, TestGame.Library);
        host.Step();
        host.Runtime.Services.Advertising.Initialize("1000007", testMode: true);
        host.Runtime.Services.Advertising.ShowInterstitial();
        // A second request with no frame in between is still counted, which gives the 2 checked
        // below.
        host.Runtime.Services.Advertising.ShowInterstitial();
        host.Step(2);
        var card = host.Runtime.Find(HouseCard.TemplateName + "(Clone)")!.GetComponent<HouseCard>()!;
        Assert.Equal(HouseCard.TestText, card.testText!.Text);
        Assert.Equal(2, ((HouseCardAdvertising)host.Runtime.Services.Advertising).RequestCount);

        // The card holds the keys: the back key neither closes it nor pauses the run.
        host.TapKey(Engine.Input.Key.Escape);
        host.Step();
        // Calling Close directly shows that the card itself refuses to go early, not just that its
        // button is hidden.
        card.Close();
        host.Step();
        Assert.False(card.GameObject.IsRemoved);
        Assert.False(card.closeButton!.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);

        // With game time frozen, the card can only reach its two seconds by real time.
        host.Runtime.Time.TimeScale = 0f;
        host.StepSeconds(2.1f);
        Assert.True(card.closeButton.ActiveSelf);
        host.TapKey(Engine.Input.Key.Escape);
        host.Step();
        Assert.True(card.GameObject.IsRemoved);
        Assert.False(FrontendState.Of(host.Runtime).ModalOpen);
        // Closing leaves the time scale as it found it, so a game that was frozen stays frozen.
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
    }
}
