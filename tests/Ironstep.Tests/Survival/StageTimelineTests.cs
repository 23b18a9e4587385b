/*
 * Follows the survival manager from a clear arena through the wait, the announcement and the
 * countdown to the placed stage. Tests of the normal cycle let the manager run from the scene's
 * start and measure time from ClearSince. The others pass stages: false, arrange the arena while
 * the manager is stopped, and then either enable it or call GenerateSpawnerAndLever directly.
 * Results are read from the labels, the panel, the manager's counters and the objects in the
 * scene.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

public sealed class StageTimelineTests
{
    [Fact]
    public void A_clear_arena_waits_three_seconds_announces_the_stage_counts_down_and_places_the_stage_at_seven()
    {
        var run = new SurvivalRun();
        var t0 = run.ClearSince;

        run.StepTo(t0 + 2.9f);
        Assert.Equal("", run.StageText);
        Assert.False(run.PanelShown);

        var seen = new List<(float At, string Text)>();
        var last = run.StageText;
        // Only changes of the text are noted, so a text that stands for sixty frames gives one
        // entry. The loop runs half a second past the placement to catch the final clearing.
        while (run.Time < t0 + 7.5f)
        {
            run.Host.Step();
            if (run.StageText != last)
            {
                last = run.StageText;
                seen.Add((run.Time - t0, last));
            }
        }

        Assert.Equal(new[] { "Stage 1", "3", "2", "1", "" }, seen.Select(s => s.Text));
        var expectedAt = new[] { 3f, 4f, 5f, 6f, 7f };
        for (var i = 0; i < expectedAt.Length; i++)
        {
            // A change is seen on the first frame at or after its due time, so it may come one
            // frame late: the one due at 3 s passes from 2.999 to about 3.018.
            Assert.InRange(seen[i].At, expectedAt[i] - 0.001f, expectedAt[i] + (1f / 60f) + 0.001f);
        }

        Assert.False(run.PanelShown);
        // Placing the stage moves stageNumber on to 2, while the counter label keeps the number
        // that was announced.
        Assert.Equal(2, run.Manager.stageNumber);
        Assert.Equal("Stage 1", run.Manager.stageTextCounter!.Text);
        Assert.Equal(1, run.CountNamed(SurvivalRun.SpawnerName));
    }

    [Fact]
    public void The_panel_shows_from_the_announcement_to_the_placement()
    {
        var run = new SurvivalRun();
        // 3.5 s falls inside the announcement (3 to 4) and 6.5 s inside the last count (6 to 7),
        // just before the spawner is placed.
        run.StepTo(run.ClearSince + 3.5f);
        Assert.True(run.PanelShown);
        Assert.Equal("Stage 1", run.StageText);
        run.StepTo(run.ClearSince + 6.5f);
        Assert.True(run.PanelShown);
        Assert.Equal("1", run.StageText);
        Assert.Null(run.Spawner);
    }

    [Fact]
    public void An_enemy_that_appears_during_the_wait_cancels_the_announcement_and_the_next_clear_arena_waits_again()
    {
        var run = new SurvivalRun();
        run.StepTo(run.ClearSince + 1f);
        var soldier = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaPatrolSoldier"), new Vector3(30f, 0f, 0f));

        // Without the soldier the announcement would have come at 3 s, so an empty text at 3.5 s
        // shows that the wait was dropped.
        run.StepTo(run.ClearSince + 3.5f);
        Assert.Equal("", run.StageText);
        Assert.False(run.PanelShown);
        Assert.Equal(0, run.Manager.checker);
        Assert.Equal(1, run.Manager.stageNumber);

        run.Runtime.Remove(soldier);
        run.Host.Step();
        // The new wait is timed from the frame after the removal. 2.8 s and 3.1 s lie on either
        // side of the full three seconds, so the second already waited before the soldier came
        // does not count.
        var clearAgain = run.Time;
        run.StepTo(clearAgain + 2.8f);
        Assert.Equal("", run.StageText);
        run.StepTo(clearAgain + 3.1f);
        Assert.Equal("Stage 1", run.StageText);
    }

    [Fact]
    public void A_hit_box_alone_keeps_the_arena_from_being_clear_though_the_label_counts_no_enemy()
    {
        // The manager starts stopped so that the hit box is in the scene before it first looks for
        // a clear arena.
        var run = new SurvivalRun(stages: false);
        var hitBox = new GameObject("LeftOverHitBox") { Tag = GameTags.EnemyHitBox };
        run.Runtime.Introduce(hitBox);
        run.Manager.Enabled = true;

        // Five seconds is well past the three-second wait, so a clear arena would have been
        // announced by now.
        run.StepSeconds(5f);

        Assert.Equal("Enemies: 0", run.Manager.textenemy!.Text);
        Assert.Equal(0, run.Manager.checker);
        Assert.Equal("", run.StageText);

        run.Runtime.Remove(hitBox);
        run.StepSeconds(3.2f);
        Assert.Equal("Stage 1", run.StageText);
    }

    [Fact]
    public void The_label_counts_the_enemies_standing()
    {
        var run = new SurvivalRun(stages: false);
        run.Manager.Enabled = true;
        for (var i = 0; i < 3; i++)
        {
            run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaPatrolSoldier"), new Vector3(24f + (2f * i), 0f, 0f));
        }

        run.Host.Step(2);
        Assert.Equal("Enemies: 3", run.Manager.textenemy!.Text);
    }

    [Fact]
    public void The_spawner_plays_the_stage_after_the_one_announced()
    {
        var run = new SurvivalRun();
        run.StepTo(run.ClearSince + 7.2f);

        var spawner = run.Spawner!.GetComponent<SpawnWithTime>()!;
        // The spawner gets the number already moved on, 2, although the player was shown "Stage
        // 1".
        Assert.Equal(2, spawner.stage);
        var template = TestGame.Library.GetTemplate("EnemySpawner").Instantiate().GetComponent<SpawnWithTime>()!;
        // The base quantity is read from a fresh copy of the template, so the test holds when that
        // number is tuned; the stage number is added to it.
        Assert.Equal(template.enemyQuantity + 2, spawner.enemyQuantity);
    }

    [Fact]
    public void The_spawner_and_its_force_shield_share_a_spawn_point_and_the_target_stands_just_above_a_target_point()
    {
        var run = new SurvivalRun(seed: 11);
        run.StepTo(run.ClearSince + 7.2f);

        var at = run.Spawner!.Transform.Position;
        Assert.Contains(run.Manager.positions, p => p.Position == at);
        Assert.Equal(at, run.Runtime.Find("ForceShield(Clone)")!.Transform.Position);
        var target = run.Runtime.Find("ShieldTarget(Clone)")!.Transform.Position;
        // The lift is added in floating point, so the target is compared within a small distance,
        // while the spawner must match its point exactly.
        Assert.Contains(run.Manager.targetpositions, p => Vector3.Distance(p.Position + new Vector3(0f, RandomSpawnerSurvival.TargetLift, 0f), target) < 1e-4f);
    }

    [Fact]
    public void With_one_spawn_point_every_stage_lands_on_it()
    {
        var run = new SurvivalRun(stages: false);
        var only = run.Manager.positions[2];
        run.Manager.positions = new[] { only };
        // Five stages in a row without a step between them: the point just used must stay allowed
        // when it is the only one.
        for (var i = 0; i < 5; i++)
        {
            run.Manager.GenerateSpawnerAndLever();
        }

        run.Host.Step();
        foreach (var copy in run.Runtime.Objects.All)
        {
            if (copy.Name == SurvivalRun.SpawnerName)
            {
                Assert.Equal(only.Position, copy.Transform.Position);
            }
        }

        Assert.Equal(5, run.CountNamed(SurvivalRun.SpawnerName));
    }

    [Fact]
    public void An_arena_without_spawn_points_reports_it_and_never_counts_a_stage()
    {
        var run = new SurvivalRun(stages: false);
        run.Manager.positions = Array.Empty<Transform>();
        run.Manager.Enabled = true;

        // Twenty seconds would hold two full seven-second cycles, yet the missing points may be
        // reported only once.
        run.StepSeconds(20f);

        Assert.Equal(1, run.Manager.stageNumber);
        Assert.Single(run.Lines, l => l.Contains("no spawner positions", StringComparison.Ordinal));
        Assert.False(run.PanelShown);
    }
}
