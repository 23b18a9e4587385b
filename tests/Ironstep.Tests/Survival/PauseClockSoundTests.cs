/*
 * Checks that a pause holds whichever spawner sound is playing and that a resume continues it
 * without waking the silent ones. Each case picks a clock time that brings its sound on, then
 * pauses for 90 steps, during which the clock text must not change either.
 */
using Ironstep.Engine.Audio;
using Ironstep.Game.Frontend;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

public sealed class PauseClockSoundTests
{
    public static TheoryData<string> Sounds => new() { "tick", "fast tick", "time over", "release" };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_pause_holds_the_clock_sound_that_plays_and_a_resume_lets_it_go_on(string which)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        var spawner = run.PlaceSpawner(s =>
        {
            // Five starts below ten and so with the fast tick; zero explodes after one second,
            // which the 1.05 seconds below step past; thirty gives the slow tick and the release
            // sound.
            s.time = which switch { "fast tick" => 5, "time over" => 0, _ => 30 };
        });
        run.Host.Step();
        if (which == "time over")
        {
            run.StepSeconds(1.05f);
        }

        var sound = Pick(spawner, which);
        Assert.True(sound.IsPlaying);
        // Only sounds silent before the pause are listed, since the release sound can play
        // together with a tick and would rightly go on too.
        var others = new[] { spawner._tiktok!, spawner._tiktokspeed!, spawner._timeover!, spawner._spawnSoldier! }
            .Where(s => s != sound && !s.IsPlaying)
            .ToList();
        var pause = run.Runtime.Find("PauseMenu")!.GetComponent<PauseMenu>()!;
        var clockBefore = run.Clock.Text;

        pause.Pause();
        run.Host.Step(90);
        Assert.False(sound.IsPlaying);
        Assert.True(sound.IsPaused);
        Assert.Equal(clockBefore, run.Clock.Text);

        pause.Resume();
        Assert.True(sound.IsPlaying);
        Assert.All(others, s => Assert.False(s.IsPlaying));
    }

    private static AudioSource Pick(SpawnWithTime spawner, string which) => which switch
    {
        "tick" => spawner._tiktok!,
        "fast tick" => spawner._tiktokspeed!,
        "time over" => spawner._timeover!,
        _ => spawner._spawnSoldier!,
    };
}
