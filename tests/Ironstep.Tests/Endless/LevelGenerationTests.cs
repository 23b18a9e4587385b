/*
 * Checks which segments LevelGeneration lays, where and when, as the player nears the chain's end
 * or the metre reading hits a store distance. A test stands the player near or far from the end,
 * sets the reading with PutAt, steps frames and inspects the segments and the generator's fields.
 * Standing must come before PutAt, because PutAt places the meter relative to the player's present
 * position. Store distances are compared for equality with the whole metre reading, so a test can
 * trigger or skip one by the numbers it puts.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

public sealed class LevelGenerationTests
{
    /// <summary>
    /// The pools change every 500 metres with the lower bound included: 499 still uses pool 1 and
    /// 500 uses pool 2. From 2500 on the sixth pool serves for good, as 4000 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(499, 1)]
    [InlineData(500, 2)]
    [InlineData(999, 2)]
    [InlineData(1000, 3)]
    [InlineData(1499, 3)]
    [InlineData(1500, 4)]
    [InlineData(1999, 4)]
    [InlineData(2000, 5)]
    [InlineData(2499, 5)]
    [InlineData(2500, 6)]
    [InlineData(4000, 6)]
    public void A_segment_comes_from_the_pool_of_its_distance(int metres, int expectedPool)
    {
        var run = new EndlessRun();
        var before = run.Segments().Count;
        // Read before the step, since laying a segment moves this position on to the new segment's
        // marker.
        var chainEnd = run.Generator.lastSpawnPosition;

        run.StandNearChainEnd();
        run.PutAt(metres);
        run.Host.Step();

        var laid = run.Segments();
        Assert.Equal(before + 1, laid.Count);
        var segment = laid[^1];
        // Whichever template was picked, levelPart1 still holds it after the frame, so the test
        // needs only its membership in the pool and not a particular name.
        Assert.Contains(run.Generator.levelPart1!, Pool(run.Generator, expectedPool));
        Assert.Equal(run.Generator.levelPart1!.Name + "(Clone)", segment.Name);
        // The new segment starts one unit past the old spawn marker, and its own two markers then
        // become the chain's end for the next one.
        Assert.Equal(chainEnd + new Vector3(1f, 0f, 0f), segment.Transform.Position);
        Assert.Equal(segment.FindChild(LevelGeneration.SpawnMarker)!.Transform.Position, run.Generator.lastSpawnPosition);
        Assert.Equal(segment.FindChild(LevelGeneration.EndMarker)!.Transform.Position, run.Generator.lastEndPosition);
    }

    /// <summary>
    /// The kind of store goes by distance, with changes at 1000 and 2000: 999 still gives the
    /// forest store and 1000 the swamp one.
    /// </summary>
    [Theory]
    [InlineData(200, "StoreForest")]
    [InlineData(999, "StoreForest")]
    [InlineData(1000, "StoreSwamp")]
    [InlineData(1999, "StoreSwamp")]
    [InlineData(2000, "StoreFactory")]
    [InlineData(2600, "StoreFactory")]
    public void A_store_segment_is_laid_once_when_the_distance_equals_the_store_distance(int metres, string store)
    {
        var run = new EndlessRun();
        // The due distance is set to the same number as the reading, because a store is laid only
        // when the two are equal.
        run.Generator.upgradeMeters = metres;
        var before = run.Segments().Count;

        // Away from the chain's end no regular segment is due, so the one added segment must be
        // the store.
        run.StandFarFromChainEnd();
        run.PutAt(metres);
        run.Host.Step();

        var laid = run.Segments();
        Assert.Equal(before + 1, laid.Count);
        Assert.Equal(store + "(Clone)", laid[^1].Name);
        // Laying the store moves the due distance on, for example from 999 to 1199. The reading no
        // longer equals it, which is why standing still lays no second store.
        Assert.Equal(metres + run.Generator.retMetersUpgrade, run.Generator.upgradeMeters);

        // Standing on the store distance lays nothing more.
        run.Host.Step(5);
        Assert.Equal(before + 1, run.Segments().Count);
    }

    [Fact]
    public void Near_the_end_on_the_store_distance_the_regular_segment_comes_first_and_the_store_after_it()
    {
        var run = new EndlessRun();
        var chainEnd = run.Generator.lastSpawnPosition;

        // Both conditions hold in one frame here: the end is near and 200 is the first store
        // distance.
        run.StandNearChainEnd();
        run.PutAt(200);
        run.Host.Step();

        var laid = run.Segments();
        Assert.Equal(2, laid.Count);
        Assert.Contains(laid[0].Name[..^"(Clone)".Length], Names(run.Generator.dif1));
        Assert.Equal(chainEnd.X + 1f, laid[0].Transform.Position.X);
        Assert.Equal("StoreForest(Clone)", laid[1].Name);
        // The store is joined to the regular segment laid moments before, not to the old end, so
        // the chain position must already have been updated between the two.
        Assert.Equal(laid[0].FindChild(LevelGeneration.SpawnMarker)!.Transform.Position.X + 1f, laid[1].Transform.Position.X);
        Assert.Equal(400, run.Generator.upgradeMeters);
    }

    [Fact]
    public void A_store_distance_passed_over_between_frames_is_never_laid_and_holds_back_every_later_store()
    {
        var run = new EndlessRun();
        run.StandFarFromChainEnd();

        // The reading jumps from 199 to 201, so it never equals the due 200. That number moves on
        // only when a store is laid, so 400 and 600 find it still at 200 and lay nothing.
        foreach (var metres in new[] { 199, 201, 399, 400, 401, 600 })
        {
            run.PutAt(metres);
            run.Host.Step();
        }

        Assert.DoesNotContain(run.Segments(), segment => segment.Name.StartsWith("Store", StringComparison.Ordinal));
        Assert.Equal(200, run.Generator.upgradeMeters);
    }

    [Fact]
    public void A_segment_whose_end_is_still_near_the_player_makes_every_later_tier_lay_again_in_the_same_frame()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        // Each copy is laid where the one before it was, so the chain's end stays near the player.
        var tiers = new ObjectTemplate[6];
        // One short template per pool, named after its tier, lets the names of the laid copies
        // show which tiers ran and in what order.
        for (var i = 0; i < tiers.Length; i++)
        {
            tiers[i] = ShortSegment($"Tier{i + 1}");
        }

        generator.dif1 = new[] { tiers[0] };
        generator.dif2 = new[] { tiers[1] };
        generator.dif3 = new[] { tiers[2] };
        generator.dif4 = new[] { tiers[3] };
        generator.dif5 = new[] { tiers[4] };
        generator.dif6 = new[] { tiers[5] };

        // Within reach of the start's end marker (x 20) and of where every copy puts it (x 39).
        Assert.Equal(20f, generator.lastEndPosition.X);
        // At 29.5 the player is 9.5 units from the start's end marker at 20 and also 9.5 from each
        // copy's marker at 39, so laying a copy does not take the end out of reach.
        run.StandAt(new Vector3(29.5f, 0f, 0f));
        run.PutAt(300);
        run.Host.Step();

        // 300 m satisfies the bounds of tiers 1 to 5, and each of them lays.
        var names = run.Segments().ConvertAll(segment => segment.Name);
        Assert.Equal(new[] { "Tier1(Clone)", "Tier2(Clone)", "Tier3(Clone)", "Tier4(Clone)", "Tier5(Clone)" }, names);
    }

    [Fact]
    public void In_test_mode_only_the_test_pool_is_used_with_no_store_and_no_environment_change()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        generator.isTest = true;
        // A swamp segment stands in the test pool although the reading will be 200, so its name
        // cannot come from the pool for that distance.
        generator.test = new[] { TestGame.Library.GetTemplate("SwampMire") };

        run.StandNearChainEnd();
        run.PutAt(200);
        run.Host.Step();
        // The readings that follow hit both environment changes and the first milestone, with the
        // player kept away from the new end so that nothing further is laid.
        run.StandFarFromChainEnd();
        run.PutAt(1050);
        run.Host.Step();
        run.PutAt(2020);
        run.Host.Step();
        run.PutAt(500);
        run.Host.Step();

        Assert.Equal(new[] { "SwampMire(Clone)" }, run.Segments().ConvertAll(segment => segment.Name));
        Assert.Equal(200, generator.upgradeMeters);
        Assert.Equal(0, generator.checkSwamp);
        Assert.Equal(0, generator.checkFactory);
        // Milestones are not switched off by test mode: the last reading of 500 is still
        // announced.
        Assert.Equal("500m", generator.text!.Text);
    }

    [Fact]
    public void Without_a_player_nothing_is_laid_but_milestones_are_still_announced()
    {
        var run = new EndlessRun();
        run.Runtime.Remove(run.Player);
        run.Host.Step();
        // The removed player object can still be moved. Placing it near the end shows that
        // closeness alone lays nothing once the player is gone from the scene.
        run.StandNearChainEnd();

        // The meter keeps its last reading once the player is gone; set the one to announce.
        run.Meter.integerDistance = 500;
        run.Host.Step();

        Assert.Empty(run.Segments());
        Assert.Equal("500m", run.Generator.text!.Text);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_segment_without_an_end_marker_ends_the_chain_instead_of_laying_every_frame()
    {
        var run = new EndlessRun(seed: 3);
        // The template has a spawn marker but no end marker. The spawn marker is needed for
        // Segments to count the copy at all.
        var broken = new ObjectTemplate("NoEnd", () =>
        {
            var root = new GameObject("NoEnd");
            var spawn = new GameObject(LevelGeneration.SpawnMarker);
            spawn.Transform.LocalPosition = new Vector3(38f, 0f, 0f);
            spawn.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            return root;
        });
        run.Generator.dif1 = new[] { broken };

        run.StandNearChainEnd();
        run.PutAt(100);
        // Ten frames near the end would lay up to ten copies if the missing marker left the old
        // end in place; one copy and a logged error are expected.
        run.Host.Step(10);

        Assert.Single(run.Segments());
        Assert.True(run.Runtime.Log.ErrorCount > 0);
    }

    [Fact]
    public void The_run_starts_from_the_markers_of_the_starting_segment_and_hides_the_offer_panel()
    {
        var run = new EndlessRun();
        var start = run.Runtime.Find("LevelStart")!;

        // The test steps no frame itself, so these values must be in place as soon as the scene
        // has started.
        Assert.Equal(start.FindChild(LevelGeneration.SpawnMarker)!.Transform.Position, run.Generator.lastSpawnPosition);
        Assert.Equal(start.FindChild(LevelGeneration.EndMarker)!.Transform.Position, run.Generator.lastEndPosition);
        Assert.Same(run.Meter, run.Generator.distance);
        Assert.Same(run.Player, run.Generator.player);
        Assert.Equal(200, run.Generator.retMetersUpgrade);
        Assert.False(run.Runtime.FindByPath("PrincipalEndless/CanvasImportant/UpgradesMenu")!.ActiveSelf);
    }

    /// <summary>
    /// Builds a segment that does not advance the chain. Its spawn marker is at -1 and the next
    /// copy goes one unit past it, so a copy laid at 39 puts the marker at 38 and the following
    /// copy at 39 again.
    /// </summary>
    private static ObjectTemplate ShortSegment(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        var spawn = new GameObject(LevelGeneration.SpawnMarker);
        spawn.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        spawn.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        new GameObject(LevelGeneration.EndMarker).Transform.SetParent(root.Transform, keepWorldPlacement: false);
        return root;
    });

    /// <summary>
    /// Expects 1 to 6; any other number falls through to the sixth pool.
    /// </summary>
    private static ObjectTemplate[] Pool(LevelGeneration generator, int pool) => pool switch
    {
        1 => generator.dif1,
        2 => generator.dif2,
        3 => generator.dif3,
        4 => generator.dif4,
        5 => generator.dif5,
        _ => generator.dif6,
    };

    private static List<string> Names(ObjectTemplate[] pool) => new(Array.ConvertAll(pool, template => template.Name));
}
