/*
 * Checks what LevelGeneration announces and changes as the distance grows: milestone texts and
 * sounds, environment banners with their ambience, and the colour cycle of the sky. Tests stand
 * the player far from the chain's end so no regular segment is laid, put the meter at a reading,
 * step one frame to trigger and then step seconds to let the timed sequences run. Milestones and
 * banners write to the same text, so the timing of one can affect the other. Milestones and
 * environment changes need the exact reading, while the sky cycle starts at any reading above its
 * limit.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

public sealed class MilestoneTests
{
    [Theory]
    [InlineData(500, "500m", false)]
    [InlineData(1000, "1000m", true)]
    [InlineData(1500, "1500m", false)]
    [InlineData(2000, "2000m", true)]
    public void A_milestone_shows_its_distance_in_the_colour_and_with_the_sound_of_its_kind(int metres, string shown, bool thousand)
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        // The next milestone is set to the tested distance, as a reading of 1000 would not match
        // while 500 is still due.
        generator.meters = metres;
        run.StandFarFromChainEnd();

        run.PutAt(metres);
        run.Host.Step();

        var text = generator.text!;
        Assert.Equal(shown, text.Text);
        Assert.Equal(thousand ? generator.thousandMetersColor : generator.hundreadMetersColor, text.Color);
        Assert.Equal(thousand, generator._thousandSound!.IsPlaying);
        Assert.Equal(!thousand, generator._hundredSound!.IsPlaying);
        Assert.Equal(metres + 500, generator.meters);

        // The small extra time carries the run past the end of the announcement, which blanks the
        // text.
        run.Host.StepSeconds(LevelGeneration.AnnouncementSeconds + 0.05f);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void The_milestones_go_by_the_interval_and_stop_for_good_once_one_is_passed_over()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        run.StandFarFromChainEnd();
        var shown = new List<string>();

        // 500 matches and makes 1000 due, then 1000 matches and makes 1500 due. The jump from 1499
        // to 1501 misses it, so 1500 stays due and neither 2000 nor 2500 is announced.
        foreach (var metres in new[] { 499, 500, 501, 999, 1000, 1001, 1499, 1501, 2000, 2500 })
        {
            run.PutAt(metres);
            run.Host.Step();
            shown.Add(generator.text!.Text);
            // Waiting longer than an announcement lasts clears the text, so each entry in the list
            // belongs to its own reading.
            run.Host.StepSeconds(3.1f);
        }

        Assert.Equal(new[] { "", "500m", "", "", "1000m", "", "", "", "", "" }, shown);
        Assert.Equal(1500, generator.meters);
    }

    [Fact]
    public void The_forest_banner_shows_once_with_its_colour_and_font_however_long_the_player_stays_at_10_m()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        var text = generator.text!;
        run.StandFarFromChainEnd();
        // A font name of its own makes both the switch to the banner font and the return to
        // prevFont visible.
        generator.font = "banner";

        run.PutAt(LevelGeneration.ForestMetres);
        run.Host.Step();
        Assert.Equal("Forest", text.Text);
        Assert.Equal(generator.forestColor, text.Color);
        Assert.Equal("banner", text.FontName);

        run.Host.StepSeconds(LevelGeneration.AnnouncementSeconds + 0.05f);
        Assert.Equal("", text.Text);
        Assert.Equal(generator.prevFont, text.FontName);

        // Still standing there, then back again: no second banner.
        run.Host.StepSeconds(1f);
        run.PutAt(30);
        run.Host.Step();
        run.PutAt(LevelGeneration.ForestMetres);
        run.Host.Step();
        Assert.Equal("", text.Text);
        // The counter keeps rising while the reading is at the forest distance, so it tells that
        // the place was seen more than once although the banner came only the first time.
        Assert.True(generator.checkForest > 1);
        Assert.Equal(0, generator.RunningSequenceCount(nameof(LevelGeneration.environmentIndicator)));
    }

    [Fact]
    public void The_environment_changes_switch_the_ambience_and_show_their_banners()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        run.StandFarFromChainEnd();
        // The forest ambience plays from the start of the run; each change below must stop the
        // ambience before it and start its own.
        Assert.True(generator._nature!.IsPlaying);

        run.PutAt(LevelGeneration.SwampMetres);
        run.Host.Step();
        Assert.Equal(("Swamp", generator.swampColor), (generator.text!.Text, generator.text.Color));
        Assert.False(generator._nature.IsPlaying);
        Assert.True(generator._swamp!.IsPlaying);

        // No time passes after the swamp banner, so the factory banner has to replace a text that
        // is still showing.
        run.PutAt(LevelGeneration.FactoryMetres);
        run.Host.Step();
        Assert.Equal(("Factory", generator.factoryColor), (generator.text.Text, generator.text.Color));
        Assert.False(generator._swamp.IsPlaying);
        Assert.True(generator._factory!.IsPlaying);
    }

    [Fact]
    public void A_missed_swamp_change_leaves_the_forest_ambience_playing_beside_the_factory()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        run.StandFarFromChainEnd();

        // The readings step over 1050, the swamp distance, and then hit the factory one. The
        // forest ambience is silenced by the swamp change, so without that change it plays on.
        foreach (var metres in new[] { 1049, 1051, 2020 })
        {
            run.PutAt(metres);
            run.Host.Step();
        }

        Assert.Equal(0, generator.checkSwamp);
        Assert.True(generator._nature!.IsPlaying);
        Assert.False(generator._swamp!.IsPlaying);
        Assert.True(generator._factory!.IsPlaying);
        Assert.Equal("Factory", generator.text!.Text);
    }

    [Fact]
    public void A_banner_and_a_milestone_share_the_text_and_the_earlier_one_blanks_the_later_early()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        var text = generator.text!;
        // A milestone at 12 can follow the forest banner at 10 while that banner is still on its
        // timer.
        generator.meters = 12;
        run.StandFarFromChainEnd();

        run.PutAt(LevelGeneration.ForestMetres);
        run.Host.Step();
        run.Host.StepSeconds(1f);
        run.PutAt(12);
        run.Host.Step();
        Assert.Equal("12m", text.Text);
        Assert.Equal(generator.hundreadMetersColor, text.Color);

        // The banner's three seconds end first and clear the milestone a second early.
        run.Host.StepSeconds(2.05f);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void The_sky_cycle_starts_past_1000_m_and_swings_between_white_and_the_second_colour()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        var sky = generator.skySprite!;
        run.StandFarFromChainEnd();

        // Exactly 1000 does not start the cycle, however many frames pass there; the first reading
        // above it does.
        run.PutAt(1000);
        run.Host.Step(3);
        Assert.Equal(0, generator.amazingCheck);

        run.PutAt(1001);
        run.Host.Step();
        Assert.Equal(1, generator.amazingCheck);
        Assert.Equal(Color.White, sky.Tint);

        // The first step blends from white to the second colour, and after the hold the second
        // step blends back, which leaves newTime at 2. The added 0.02 seconds lets the last frame
        // of the blend run.
        run.Host.StepSeconds(LevelGeneration.SkyStepSeconds + 0.02f);
        AssertClose(generator.colortwo, sky.Tint);
        run.Host.StepSeconds(LevelGeneration.SkyHoldSeconds + LevelGeneration.SkyStepSeconds);
        AssertClose(Color.White, sky.Tint);
        Assert.Equal(2f, generator.newTime);

        // It started once, whatever the distance does next.
        run.Host.Step(30);
        Assert.Equal(1, generator.RunningSequenceCount(nameof(LevelGeneration.giantLerp)));
    }

    [Fact]
    public void The_sky_cycle_runs_its_steps_and_then_keeps_its_last_colour()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        // The count includes both 0 and the timer value, so 2 gives three steps and keeps the
        // cycle short enough to watch it end.
        generator.timer = 2f;
        run.StandFarFromChainEnd();

        run.PutAt(1200);
        run.Host.Step();
        run.Host.StepSeconds(3 * (LevelGeneration.SkyStepSeconds + LevelGeneration.SkyHoldSeconds) + 1f);

        // x = 0, 1 and 2: three steps, ending on the second colour.
        Assert.Equal(3f, generator.newTime);
        Assert.Equal(0, generator.RunningSequenceCount(nameof(LevelGeneration.giantLerp)));
        // Steps alternate between the two colours, starting towards the second, so an odd number
        // of them ends there.
        AssertClose(generator.colortwo, generator.skySprite!.Tint);
    }

    /// <summary>
    /// The value rises to 1 and falls back to 0 over a length of 2: 1.5 gives 0.5, and 101 is fifty
    /// full swings plus 1, so it gives 1. Negative input is mirrored, so -0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(101f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    public void The_sky_blend_ping_pongs_over_zero_to_one(float t, float expected)
    {
        Assert.Equal(expected, LevelGeneration.PingPong(t), 5);
    }

    [Fact]
    public void The_ambience_falls_silent_while_the_player_is_dead()
    {
        var run = new EndlessRun();
        var generator = run.Generator;
        run.StandFarFromChainEnd();
        run.PutAt(LevelGeneration.SwampMetres);
        run.Host.Step();
        // The swamp change has just stopped the forest ambience. Starting it again by hand leaves
        // two sounds playing, so the death must silence more than the current environment's one.
        generator._nature!.Play();
        Assert.True(generator._swamp!.IsPlaying);

        run.Health.AddDamage(1000);
        run.Host.Step();

        Assert.False(generator._nature.IsPlaying);
        Assert.False(generator._swamp.IsPlaying);
        Assert.False(generator._factory!.IsPlaying);

        // Whatever starts them again while the body is still there is stopped the next frame.
        generator._factory.Play();
        run.Host.Step();
        Assert.False(generator._factory.IsPlaying);
    }

    /// <summary>
    /// Compares each channel, alpha included, to three decimals, because a blended colour is
    /// computed in floating point and need not match its target exactly.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
