/*
 * Checks the score boards at three levels: the book that ranks and trims entries, the local
 * service that keeps the boards in a file, and the scene scripts and screen that feed and show
 * them in a headless game. The service tests that report scores go through SignedIn, because a
 * score reported without a signed-in user is not kept. Tests on a running host step frames after a
 * scene load or a removal before they look at the result.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;
using Ironstep.Tests.Services;

namespace Ironstep.Tests.Frontend;

public sealed class LeaderboardTests
{
    /// <summary>
    /// A fixed UTC time lets the tests compare times exactly, also after a trip through the file.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_board_keeps_the_ten_best_best_first_with_the_earlier_of_equal_scores_ahead()
    {
        var book = new LeaderboardBook();
        for (var i = 0; i < 14; i++)
        {
            // Since 37 leaves 4 on division by 11, the scores run 0, 4, 8, 1, 5, 9, 2, 6, 10, 3, 7
            // and then 0, 4, 8 again. The ten best are 10, 9, 8, 8, 7, 6, 5, 4, 4, 3, so two ties
            // survive the cut.
            book.Add("B", new LeaderboardEntry("p" + i, (i * 37) % 11, Day.AddMinutes(i)));
        }

        var top = book.Top("B");
        Assert.Equal(LeaderboardBook.Capacity, top.Count);
        Assert.Equal(top.Select(e => e.Score).OrderByDescending(s => s), top.Select(e => e.Score));
        for (var i = 1; i < top.Count; i++)
        {
            if (top[i].Score == top[i - 1].Score)
            {
                // The entries are a minute apart, so the comparison can be strict: p2 must stand
                // before p13 at 8, and p1 before p12 at 4.
                Assert.True(top[i - 1].AchievedUtc < top[i].AchievedUtc);
            }
        }
    }

    [Fact]
    public void The_same_player_reporting_the_same_score_again_adds_nothing()
    {
        var book = new LeaderboardBook();
        Assert.True(book.Add("B", new LeaderboardEntry("Ada", 50, Day)));
        // The later date does not make this a new entry: player and score decide, and the first
        // date stays.
        Assert.False(book.Add("B", new LeaderboardEntry("Ada", 50, Day.AddDays(1))));
        Assert.True(book.Add("B", new LeaderboardEntry("Bo", 50, Day.AddDays(1))));
        Assert.Equal(2, book.Top("B").Count);
        Assert.Equal(Day, book.Top("B")[0].AchievedUtc);
    }

    [Fact]
    public void The_boards_survive_a_relaunch_and_a_damaged_file_is_set_aside()
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine(LocalGameService.FileName);
        var log = new Logger(LogLevel.Off);
        // The tab and the line break in the name matter because the file holds one entry a line
        // with tabs between its fields; left in, they would split the entry.
        var service = SignedIn(LocalGameService.Open(path, log, "Ada\tEvil\nName", () => Day));
        service.ReportScore(120, "RUN", _ => { });
        service.ReportScore(300, "RUN", _ => { });
        service.ReportScore(4, "STAGE", _ => { });
        service.Flush();

        var again = LocalGameService.Open(path, log, "Ada", () => Day);
        Assert.Equal(new long[] { 300, 120 }, again.Top("RUN").Select(e => e.Score));
        Assert.Equal("AdaEvilName", again.Top("RUN")[0].Player);
        Assert.Equal(Day, again.Top("STAGE")[0].AchievedUtc);

        // The score field is no number, which makes the file damaged: the board opens empty, a
        // file with .corrupt- in its name is left beside it, and a warning is counted although the
        // log level is Off.
        File.WriteAllText(path, "RUN\tnot a number\t2026-01-01T00:00:00Z\tAda\n");
        var damaged = LocalGameService.Open(path, log, "Ada");
        Assert.Empty(damaged.Top("RUN"));
        Assert.Single(Directory.GetFiles(folder.Path, LocalGameService.FileName + ".corrupt-*"));
        Assert.True(log.WarningCount > 0);
    }

    [Fact]
    public void A_copy_that_does_not_own_the_data_folder_never_writes_the_boards()
    {
        using var folder = new TemporaryDirectory();
        var path = folder.Combine(LocalGameService.FileName);
        // Signing in first means that the missing file is due to readOnly and not to a report
        // refused for want of a user.
        var service = SignedIn(LocalGameService.Open(path, new Logger(LogLevel.Off), "Ada", readOnly: true));
        service.ReportScore(10, "RUN", _ => { });
        service.Flush();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Without_a_signed_in_user_nothing_is_submitted_or_shown_and_nothing_throws()
    {
        var games = LocalGameService.InMemory(new Logger(LogLevel.Off));
        var shown = 0;
        // Counts requests for the screen, since a request that should not happen would leave no
        // other trace here.
        games.ScreenRequested += () => shown++;
        var host = FrontendGame.Start("EndlessMenu", services: new PlatformServices(new Logger(LogLevel.Off)) { Games = games });

        Leaderboards.Report(host.Runtime, LeaderboardKind.Runner, 100);
        Leaderboards.ShowScreen(host.Runtime);

        Assert.Empty(games.Top(Leaderboards.IdOf(host.Runtime, LeaderboardKind.Runner)));
        Assert.Equal(0, shown);
    }

    [Fact]
    public void The_stage_board_receives_the_stored_counter_itself()
    {
        var host = FrontendGame.Start("SurvivalMenu");
        host.Step(2);
        host.Runtime.Settings.SetInt(StoredKeys.StageHighScore, 5);
        host.Runtime.Find("GameServices")!.GetComponent<PlayGamesSurvival>()!.AddScoreToLeaderboard();

        var games = (LocalGameService)host.Runtime.Services.Games;
        Assert.Equal(5, games.Top(Leaderboards.IdOf(host.Runtime, LeaderboardKind.Survival))[0].Score);
        // The board gets the raw counter, 5, while the screen shows one less, Stage 4; taking the
        // one off before the submit would take it off twice.
        Assert.Equal("Stage 4", LeaderboardScreen.Score(LeaderboardKind.Survival, 5));
    }

    [Theory]
    [InlineData(LeaderboardKind.Runner, 812)]
    [InlineData(LeaderboardKind.Survival, 5)]
    public void Each_board_script_submits_its_own_record_to_its_own_board_and_both_live_on(LeaderboardKind kind, int record)
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(2);
        var other = kind == LeaderboardKind.Runner ? LeaderboardKind.Survival : LeaderboardKind.Runner;
        host.Runtime.Settings.SetInt(kind == LeaderboardKind.Runner ? StoredKeys.RunnerHighScore : StoredKeys.StageHighScore, record);
        // The other board's key holds one more, 813 beside 812 for the runner, so a script that
        // read the wrong key would submit a visibly wrong score.
        host.Runtime.Settings.SetInt(kind == LeaderboardKind.Runner ? StoredKeys.StageHighScore : StoredKeys.RunnerHighScore, record + 1);
        var services = host.Runtime.Find("GameServices")!;
        LeaderboardService board = kind == LeaderboardKind.Runner ? services.GetComponent<PlayGames>()! : services.GetComponent<PlayGamesSurvival>()!;

        board.AddScoreToLeaderboard();

        var games = (LocalGameService)host.Runtime.Services.Games;
        Assert.Equal(record, Assert.Single(games.Top(Leaderboards.IdOf(host.Runtime, kind))).Score);
        Assert.Empty(games.Top(Leaderboards.IdOf(host.Runtime, other)));
        Assert.Equal(Leaderboards.IdOf(host.Runtime, kind), board.leaderboardID);
        Assert.True(board.Enabled);
    }

    [Fact]
    public void Only_the_first_leaderboard_script_lives_on_across_scene_loads()
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(2);
        var first = host.Runtime.Find("GameServices")!;

        Ironstep.Game.Frontend.SceneFlow.Load(host.Runtime, SceneIndex.EndlessMenu);
        host.Step(3);
        Ironstep.Game.Frontend.SceneFlow.Load(host.Runtime, SceneIndex.ModeMenu);
        host.Step(3);

        Assert.False(first.IsRemoved);
        Assert.True(first.GetComponent<PlayGames>()!.Enabled);
        var all = new List<PlayGames>();
        foreach (var root in host.Runtime.Objects.Roots)
        {
            root.GetComponentsInChildren(all);
        }

        // Disabled copies of the script may exist in the loaded scenes, so only enabled ones are
        // counted.
        Assert.Single(all, script => script.Enabled);
    }

    [Fact]
    public void The_game_over_panel_puts_the_run_on_the_board_and_opens_the_screen_on_it()
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(2);
        Ironstep.Game.Frontend.SceneFlow.Load(host.Runtime, SceneIndex.EndlessRun);
        host.Step(3);
        var meter = host.Runtime.Find("DistanceToPlayer")!.GetComponent<Ironstep.Game.Endless.distanceToPlayer>()!;
        // The meter lets go of the player before 77 is written, as the check for 77m below needs
        // that value to last through the frames that follow.
        meter.player = null;
        meter.integerDistance = 77;
        host.Runtime.Remove(host.Runtime.FindByPath("PrincipalEndless/Player"));
        host.Step(3);

        var over = host.Runtime.Find("GameOver")!.GetComponent<GameOverScreen>()!;
        Assert.True(host.Runtime.FindByPath("GameOver/Focus")!.ActiveSelf);
        over.ShowLeaderboard();
        host.Step(2);

        var screen = host.Runtime.Find(LeaderboardScreen.TemplateName + "(Clone)")!.GetComponent<LeaderboardScreen>()!;
        Assert.Equal(LeaderboardKind.Runner, screen.Kind);
        Assert.Equal("1.  77m", screen.scores[0].Text);
        Assert.True(FrontendState.Of(host.Runtime).ModalOpen);
        // One yellow frame on screen: the board's, not the game-over panel's beneath it.
        var panelFrame = host.Runtime.FindByPath("GameOver/Focus")!;
        Assert.False(panelFrame.ActiveSelf);
        Assert.True(screen.GameObject.FindChild("Focus")!.ActiveSelf);

        screen.Close();
        host.Step();
        Assert.False(FrontendState.Of(host.Runtime).ModalOpen);
        // The modal flag is down after one frame, but the panel's focus frame is only expected
        // back after a second.
        host.Step();
        Assert.True(panelFrame.ActiveSelf);
    }

    private static LocalGameService SignedIn(LocalGameService service)
    {
        // Sets up the default configuration, then signs in and ignores the outcome. The same
        // service comes back, so that a call can wrap Open.
        service.Initialize(service.CreateDefaultConfiguration());
        service.Authenticate(_ => { });
        return service;
    }
}
