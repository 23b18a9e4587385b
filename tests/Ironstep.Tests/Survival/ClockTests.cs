/*
 * Checks the countdown of a spawner, from the text of its clock to the explosion and the nuke that
 * follows. The tests that run the game build their own SurvivalRun with stages off, place a
 * spawner with a chosen time, and step the host before reading the clock, since the first value
 * appears on that step. From there a clock set to N shows zero after N seconds, explodes one
 * second later, and has released its nuke 1.25 seconds after that. Two tests kill the spawner on
 * either side of the point where its death comes too late to stop the explosion.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

public sealed class ClockTests
{
    /// <summary>
    /// Only the seconds are padded: 7 gives "0:07", while 600 gives "10:00" with its minutes left
    /// as they are. The pair 59 and 60 pins the carry into the minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(7, "0:07")]
    [InlineData(10, "0:10")]
    [InlineData(30, "0:30")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(75, "1:15")]
    [InlineData(600, "10:00")]
    public void The_clock_reads_minutes_and_two_digit_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, ClockText.Format(seconds));
    }

    [Fact]
    public void Thirty_seconds_count_down_in_white_then_turn_red_with_the_fast_tick_for_the_last_ten()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s => s.time = 30);
        run.Host.Step();

        Assert.Equal("0:30", run.Clock.Text);
        Assert.Equal(SpawnWithTime.NormalClockColor, run.Clock.Color);
        Assert.True(spawner._tiktok!.IsPlaying);
        Assert.False(spawner._tiktokspeed!.IsPlaying);

        // Ten still counts as normal. After 20 seconds the clock reads 0:10 in white with the slow
        // tick, and one second more gives 0:09, the first value in the warning colour.
        run.StepSeconds(20f);
        Assert.Equal("0:10", run.Clock.Text);
        Assert.Equal(SpawnWithTime.NormalClockColor, run.Clock.Color);

        run.StepSeconds(1f);
        Assert.Equal("0:09", run.Clock.Text);
        Assert.Equal(SpawnWithTime.WarningClockColor, run.Clock.Color);
        Assert.False(spawner._tiktok.IsPlaying);
        Assert.True(spawner._tiktokspeed.IsPlaying);

        // Zero is held for a full second: 30 seconds in, the text is "0:00" and nothing has
        // exploded; at 31 the text goes blank and the explosion starts.
        run.StepSeconds(9f);
        Assert.Equal("0:00", run.Clock.Text);
        Assert.False(spawner.explotion);

        run.StepSeconds(1f);
        Assert.True(spawner.explotion);
        Assert.Equal("", run.Clock.Text);
        Assert.False(spawner._tiktokspeed.IsPlaying);
        Assert.True(spawner._timeover!.IsPlaying);
        Assert.Equal(Ironstep.Engine.Rendering.SortingLayer.Foreground, spawner.rendererr!.SortingLayer);
        // The animator may already have used up the trigger by moving into its explode state, so
        // either sign is accepted.
        Assert.True(spawner.anim!.IsTriggerSet(SpawnWithTime.ExplodeTrigger) || spawner.anim.CurrentStateName == "explode");
        Assert.Equal(0, run.CountNamed("Nuke(Clone)"));

        // The nuke must not come with the explosion itself, hence the count of zero above and of
        // one only after this wait.
        run.StepSeconds(1.25f);
        Assert.Equal(1, run.CountNamed("Nuke(Clone)"));
    }

    [Fact]
    public void A_clock_set_below_ten_starts_red_with_the_fast_tick()
    {
        var run = new SurvivalRun(stages: false);
        var spawner = run.PlaceSpawner(s => s.time = 5);
        run.Host.Step();

        Assert.Equal("0:05", run.Clock.Text);
        Assert.Equal(SpawnWithTime.WarningClockColor, run.Clock.Color);
        Assert.False(spawner._tiktok!.IsPlaying);
        Assert.True(spawner._tiktokspeed!.IsPlaying);
    }

    [Fact]
    public void A_clock_above_a_minute_shows_its_minutes()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.PlaceSpawner(s => s.time = 75);
        run.Host.Step();
        Assert.Equal("1:15", run.Clock.Text);

        // 75 less 16 leaves 59, so the minute drops to zero, and the colour must stay normal
        // because 59 is far above the last ten.
        run.StepSeconds(16f);
        Assert.Equal("0:59", run.Clock.Text);
        Assert.Equal(SpawnWithTime.NormalClockColor, run.Clock.Color);
    }

    [Fact]
    public void The_screen_warns_only_in_the_last_ten_seconds_of_a_standing_spawner()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var warning = run.Runtime.Find("Clock")!.GetComponent<NukeWarning>()!;
        run.PlaceSpawner(s => s.time = 12);
        run.Host.Step(2);
        Assert.False(warning.Showing);
        Assert.False(warning.overlay!.Enabled);

        // Twelve less three leaves nine, inside the warning range. The later 10.5 seconds bring
        // the total to 13.5, past the explosion at 13, where the warning must be gone.
        run.StepSeconds(3f);
        Assert.True(warning.Showing);
        Assert.True(warning.overlay.Enabled);
        Assert.True(warning.message!.Visible);

        run.StepSeconds(10.5f);
        Assert.False(warning.Showing);
    }

    [Fact]
    public void A_spawner_killed_near_the_end_of_its_clock_still_explodes_and_releases_the_nuke_before_it_is_removed()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s => s.time = 3);
        run.Host.Step();
        var placed = run.Time;

        // With a time of 3 the explosion is due 4 seconds after placing, so this death falls half
        // a second before it. The clock goes blank at once, yet the explosion and the nuke still
        // come before the spawner is removed.
        run.StepTo(placed + 3.5f);
        spawner.thisspawner!.AddDamage(1000);
        run.Host.Step();
        Assert.Equal("", run.Clock.Text);

        run.StepTo(placed + 4.1f);
        Assert.True(spawner.explotion);
        Assert.Equal("", run.Clock.Text);

        run.StepTo(placed + 5.3f);
        Assert.Equal(1, run.CountNamed("Nuke(Clone)"));

        run.StepTo(placed + 6.1f);
        Assert.Null(run.Spawner);
    }

    [Fact]
    public void A_spawner_killed_in_good_time_keeps_its_clock_blank_and_is_gone_before_it_can_explode()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s => s.time = 3);
        run.Host.Step();
        var placed = run.Time;

        run.StepTo(placed + 0.5f);
        spawner.thisspawner!.AddDamage(1000);
        // Read after each step, so that a countdown still running behind the dead spawner would be
        // caught even if it wrote its text for a single frame.
        for (var i = 0; i < 120; i++)
        {
            run.Host.Step();
            Assert.Equal("", run.Clock.Text);
        }

        // Six seconds is well past the 4 at which the explosion was due and the 1.25 after it for
        // the nuke, so a late release would show up here.
        run.StepTo(placed + 6f);
        Assert.False(spawner.explotion);
        Assert.Null(run.Spawner);
        Assert.Equal(0, run.CountNamed("Nuke(Clone)"));
    }

    [Fact]
    public void With_the_player_gone_the_clock_runs_out_in_one_step_and_the_spawner_explodes_at_once()
    {
        var run = new SurvivalRun(stages: false);
        run.Runtime.Remove(run.Player);
        // Stepped once before the spawner is placed, so that it starts in a scene the player has
        // already left.
        run.Host.Step();

        var spawner = run.PlaceSpawner(s => s.time = 30);
        run.Host.Step();

        Assert.True(spawner.explotion);
        Assert.Equal("", run.Clock.Text);
        // Neither tick may be left playing: the thirty seconds are skipped within one step, and no
        // later count would stop a sound started on the way.
        Assert.False(spawner._tiktok!.IsPlaying);
        Assert.False(spawner._tiktokspeed!.IsPlaying);

        run.StepSeconds(1.25f);
        Assert.Equal(1, run.CountNamed("Nuke(Clone)"));
    }

    [Fact]
    public void The_nuke_kills_the_player_wherever_it_stands_in_the_arena()
    {
        var run = new SurvivalRun(stages: false);
        // The player stands at x 36 and the nuke lands at x 2, 34 units away, so the kill cannot
        // depend on being near the blast.
        run.Player.Transform.Position = new System.Numerics.Vector3(36f, 0f, 0f);
        run.Runtime.Spawn(TestGame.Library.GetTemplate("Nuke"), new System.Numerics.Vector3(2f, 0f, 0f));
        run.StepSeconds(0.5f);

        Assert.True(run.Health.isDead);
    }
}
