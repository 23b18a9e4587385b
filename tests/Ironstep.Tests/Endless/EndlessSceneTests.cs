/*
 * Checks the endless scene as content: the names and paths scripts look up, the shape of the
 * segments, the backdrop for each environment, and a long run played by a bot. The segment checks
 * work on instantiated templates without a runtime, while the others start an EndlessRun and step
 * its host. The bot run ties the pieces together, since laying segments, stores, gates and camera
 * bounds must agree after several segments.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Tiles;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

public sealed class EndlessSceneTests
{
    [Fact]
    public void The_run_scene_is_build_index_3_with_the_objects_other_scripts_find_by_path_and_name()
    {
        Assert.True(TestGame.Library.Scenes.TryGet(EndlessRun.SceneName, out var scene));
        Assert.Equal(3, scene.Index);

        var run = new EndlessRun();
        var runtime = run.Runtime;
        Assert.Equal("Player", run.Player.Tag);
        Assert.Equal("Player", run.Player.Name);
        Assert.NotNull(runtime.FindByPath("PrincipalEndless/Player/ShootPoint"));
        Assert.NotNull(runtime.FindByPath("PrincipalEndless/CanvasImportant/UpgradesMenu"));
        Assert.NotNull(runtime.FindByPath("PrincipalEndless/CanvasImportant/CoinText"));
        Assert.NotNull(runtime.FindByPath(NoReturn.ConfinerPath));
        Assert.Same(run.Meter.GameObject, runtime.Find("DistanceToPlayer"));
        // A frame runs before the meter's player is compared, as the meter looks the player up
        // itself and is not handed it by the test.
        run.Host.Step();
        Assert.Same(run.Player, run.Meter.player);

        run.Host.StepSeconds(2f);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Pairs a template name with whether it is the starting segment. The laid ones come from the
    /// list the crossing tests use, so a segment added there is checked here too.
    /// </summary>
    public static TheoryData<string, bool> Segments()
    {
        var data = new TheoryData<string, bool> { { "SegmentStart", true } };
        foreach (var name in SegmentCrossingTests.LaidSegments())
        {
            data.Add(name, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void Every_segment_is_39_units_long_with_its_markers_a_gate_and_ground_level_ends(string name, bool isStart)
    {
        var root = TestGame.Library.GetTemplate(name).Instantiate();

        // A following segment is placed one unit past this marker, so a marker at 38 gives the 39
        // unit pitch that the map width below must match.
        Assert.Equal(new Vector3(38f, 0f, 0f), root.FindChild(LevelGeneration.SpawnMarker)!.Transform.LocalPosition);
        Assert.NotNull(root.FindChild(LevelGeneration.EndMarker));
        var gates = new List<NoReturn>();
        // Inactive children are searched as well, so a hidden second gate would also break the
        // rule of one gate per segment. Only the starting segment's gate may be marked as first.
        root.GetComponentsInChildren(gates, includeInactive: true);
        Assert.Equal(isStart, Assert.Single(gates).isFirst);

        var map = root.FindChild("Ground")!.GetComponent<TileMap>()!;
        Assert.Equal(39, map.Width);
        var mapBottom = root.FindChild("Ground")!.Transform.LocalPosition.Y;
        // Columns 0 and 38 are the first and last of the 39. Their surface must lie at height 0 in
        // segment space, or two neighbours would meet with a step between them.
        foreach (var column in new[] { 0, 38 })
        {
            Assert.Equal(0f, SurfaceHeight(map, column) + mapBottom);
        }
    }

    /// <summary>
    /// Any count above zero means the change happened, and the factory wins over the swamp: 3 and 7
    /// give the factory, as do 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, EnvironmentBackdrop.Forest)]
    [InlineData(4, 0, EnvironmentBackdrop.Swamp)]
    [InlineData(0, 1, EnvironmentBackdrop.Factory)]
    [InlineData(3, 7, EnvironmentBackdrop.Factory)]
    public void The_backdrop_follows_the_environment_changes_that_happened(int checkSwamp, int checkFactory, int shown)
    {
        Assert.Equal(shown, EnvironmentBackdrop.EnvironmentAfter(checkSwamp, checkFactory));
    }

    [Fact]
    public void At_the_swamp_change_the_swamp_backdrop_and_sky_fade_in()
    {
        var run = new EndlessRun();
        var backdrop = run.Runtime.Find("Backdrop")!.GetComponent<EnvironmentBackdrop>()!;
        Assert.Equal(1f, backdrop.OpacityOf(EnvironmentBackdrop.Forest));
        Assert.Equal(0f, backdrop.OpacityOf(EnvironmentBackdrop.Swamp));
        // Standing far from the chain's end has to come before PutAt, which places the meter
        // relative to where the player is at that moment.
        run.StandFarFromChainEnd();

        run.PutAt(LevelGeneration.SwampMetres);
        run.Host.Step();
        run.Host.StepSeconds(0.5f);
        // Half a second in, the fade must be under way but not finished; the full fade time
        // stepped next then surely carries it to the end.
        Assert.InRange(backdrop.OpacityOf(EnvironmentBackdrop.Swamp), 0.2f, 0.5f);

        run.Host.StepSeconds(backdrop.fadeSeconds);
        Assert.Equal(0f, backdrop.OpacityOf(EnvironmentBackdrop.Forest));
        Assert.Equal(1f, backdrop.OpacityOf(EnvironmentBackdrop.Swamp));
        Assert.Equal("sky.swamp", backdrop.sky!.Sprite!.Name);
    }

    [Fact]
    public void A_run_past_the_first_store_lays_it_moves_the_bounds_at_every_gate_and_reports_no_error()
    {
        var run = new EndlessRun(seed: 11);
        // The gates and bounds are on trial, not the fight: soldiers now stand in the bot's way and it never shoots.
        run.Health.maxHealth = run.Health.currentHealth = 1_000_000;
        RunnerBot.PassThroughEnemies(run.Runtime);
        var bot = new RunnerBot(run.Host);
        var confiner = run.Runtime.FindByPath(NoReturn.ConfinerPath)!;
        var bounds = confiner.Transform.Position.X;

        Assert.True(bot.RunTo(270f, maxSeconds: 70f), $"the soldier stopped at {bot.Position}");

        var names = run.Segments().ConvertAll(segment => segment.Name);
        Assert.Contains("StoreForest(Clone)", names);
        // The first store is due at 200 and laying it moves the next one on by 200, so 400 shows
        // that exactly one store distance was used up.
        Assert.Equal(400, run.Generator.upgradeMeters);
        // Every segment entered so far has closed its gate behind the player once.
        var gatesPassed = (int)((bot.Position.X - 11f) / 39f);
        // Gates are counted from the position with the fraction cut: at x 270, (270 - 11) / 39 is
        // 6.6, so six gates have each moved the bounds by one step.
        Assert.Equal(bounds + (gatesPassed * NoReturn.BoundsStep), confiner.Transform.Position.X);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    // Top of the highest solid cell in a column, in the map's own units.
    private static float SurfaceHeight(TileMap map, int column)
    {
        // Row 0 is the top of the map, so the first solid cell met is the highest, and its upper
        // edge is the map height less the row: row 4 of a map 10 high gives 6.
        for (var row = 0; row < map.Height; row++)
        {
            if (map.KindAt(column, row) is { Solid: true })
            {
                return map.Height - row;
            }
        }

        // A column without solid cells yields NaN, which equals no number, so the caller's
        // comparison with 0 fails instead of passing by chance.
        return float.NaN;
    }
}
