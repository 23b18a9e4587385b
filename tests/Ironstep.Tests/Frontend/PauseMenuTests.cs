/*
 * Checks the pause menu of the endless run: how it stops and restarts time, moves between its
 * pause and options panels, and passes volumes and button size on to the mixer, the controls and
 * the store. Run starts the scene and hands back the host with its PauseMenu, which the tests
 * drive by the Escape key or by calling its methods. Tests about stored values pass in their own
 * settings, and one of them shares a store between two runs.
 */
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class PauseMenuTests
{
    private const string Controls = "PrincipalEndless/CanvasImportant/";

    [Fact]
    public void The_back_key_pauses_and_resumes()
    {
        var (host, pause) = Run();
        var scales = new List<float> { host.Runtime.Time.TimeScale };

        host.TapKey(Key.Escape);
        scales.Add(host.Runtime.Time.TimeScale);
        Assert.True(pause.pauseMenuUI!.ActiveSelf);
        Assert.True(pause.GameIsPaused);
        host.Step();
        host.TapKey(Key.Escape);
        scales.Add(host.Runtime.Time.TimeScale);

        Assert.Equal(new[] { 1f, 0f, 1f }, scales);
        Assert.False(pause.pauseMenuUI.ActiveSelf);
    }

    /// <summary>
    /// Options in the data means staying there: it matches no case below, so the panel stays open.
    /// Back returns to the pause panel with time still stopped, while the back key goes straight to
    /// the run.
    /// </summary>
    [Theory]
    [InlineData("Options", true, false, 0f)]
    [InlineData("Back", false, true, 0f)]
    [InlineData("BackKey", false, false, 1f)]
    [InlineData("Resume", false, false, 1f)]
    public void From_the_options(string leaveBy, bool optionsShown, bool pauseShown, float timeScale)
    {
        var (host, pause) = Run();
        host.TapKey(Key.Escape);
        pause.Options();
        host.Step();

        switch (leaveBy)
        {
            case "Back": pause.Back(); break;
            case "BackKey": host.TapKey(Key.Escape); break;
            case "Resume": pause.Resume(); break;
        }

        host.Step();
        Assert.Equal(optionsShown, pause.optionMenuUI!.ActiveSelf);
        Assert.Equal(pauseShown, pause.pauseMenuUI!.ActiveSelf);
        Assert.Equal(timeScale, host.Runtime.Time.TimeScale);
        Assert.Equal(timeScale == 0f, pause.GameIsPaused);
    }

    [Fact]
    public void An_unset_button_size_opens_the_options_at_the_controls_own_size_and_stores_nothing()
    {
        var (host, pause) = Run();
        pause.Options();
        host.Step();

        // A stored 0 stands for a size never set and is shown as 1. Filling in the slider must not
        // count as a move by the player, or 1 would be stored.
        Assert.Equal(1f, pause.scaleSlider!.Value);
        Assert.Equal(0f, host.Runtime.Settings.GetFloat(StoredKeys.Scale));
        Assert.Equal(1f, Rect(host, "Jump").Scale);
    }

    [Fact]
    public void The_button_size_resizes_the_controls_and_holds_in_the_next_run()
    {
        var settings = SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off));
        var (host, pause) = Run(settings);
        // The z of 3 belongs to this run's own control. The next run has a new one, which has to
        // come out at 1.4, 1.4, 1 from the stored size.
        host.Runtime.FindByPath(Controls + "Jump")!.Transform.LocalScale = new Vector3(1f, 1f, 3f);

        pause.ButtonScaleAdjust(1.4f);
        Assert.Equal(1.4f, Rect(host, "Jump").Scale);

        var (next, _) = Run(settings);
        var jump = next.Runtime.FindByPath(Controls + "Jump")!;
        Assert.Equal(1.4f, Rect(next, "Jump").Scale);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), jump.Transform.LocalScale);
        Assert.Equal(1.4f, settings.GetFloat(StoredKeys.Scale));
    }

    [Fact]
    public void A_slider_move_reaches_the_mixer_and_the_store()
    {
        var (host, pause) = Run();
        pause.Options();
        host.Step();

        pause.volumeSlider!.Value = -20f;
        pause.volumeSFXSlider!.Value = -80f;

        var mixer = host.Runtime.Audio.Mixer;
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolumeParameter, out var music));
        Assert.Equal(-20f, music);
        // At -80 the group is fully silent: the gain is exactly 0, where the usual decibel formula
        // would leave 10^(-80/20), or 0.0001.
        Assert.Equal(0f, mixer.GetGroupGain(MixerGroup.Effects));
        Assert.Equal(-20f, host.Runtime.Settings.GetFloat(StoredKeys.Volume));
        Assert.Equal(-80f, host.Runtime.Settings.GetFloat(StoredKeys.VolumeSfx));
    }

    [Fact]
    public void Stored_volumes_hold_from_the_start_before_any_options_panel_opens()
    {
        var settings = SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off));
        settings.SetFloat(StoredKeys.Volume, -30f);
        settings.SetFloat(StoredKeys.VolumeSfx, -6f);

        // Options is not called here, so the volumes must have been applied from the store as the
        // scene started.
        var (host, _) = Run(settings);

        var mixer = host.Runtime.Audio.Mixer;
        mixer.GetFloat(AudioMixer.MusicVolumeParameter, out var music);
        mixer.GetFloat(AudioMixer.EffectsVolumeParameter, out var effects);
        Assert.Equal(-30f, music);
        Assert.Equal(-6f, effects);
    }

    [Fact]
    public void While_a_stands_offers_are_open_the_back_key_leaves_the_time_scale_alone()
    {
        var (host, pause) = Run();
        host.Runtime.FindByPath(PauseMenu.UpgradePanelPath)!.SetActive(true);
        // Time is at 0 here without a pause. If the back key took this for its own doing, it would
        // start time behind the open offers.
        host.Runtime.Time.TimeScale = 0f;

        host.TapKey(Key.Escape);

        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.False(pause.pauseMenuUI!.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_paused_run_for_another_scene_runs_time_again()
    {
        var (host, pause) = Run();
        host.TapKey(Key.Escape);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);

        // Leaving must undo the pause, as the stopped time scale would otherwise carry over into
        // the next scene.
        pause.ModeMenu();
        host.Step();

        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.False(FrontendState.Of(host.Runtime).GameIsPaused);
    }

    [Fact]
    public void A_clock_sound_playing_at_a_pause_goes_on_at_the_resume_and_only_then()
    {
        var (host, pause) = Run();
        var clock = SurvivalClockStub.Place(host.Runtime);
        host.Step();
        clock.TikTok!.Play();
        host.Step();

        pause.Pause();
        Assert.True(clock.TikTok.IsPaused);
        // The flag remembers that the clock was sounding when the pause began; Resume acts on it
        // and clears it.
        Assert.True(pause.tiktok);
        Assert.False(clock.TimeOver!.IsPlaying);

        pause.Resume();
        Assert.True(clock.TikTok.IsPlaying);
        Assert.False(pause.tiktok);
        Assert.False(clock.TimeOver.IsPlaying);

        // Stopped before the pause, the sound leaves nothing to remember, so the resume must not
        // start it.
        clock.TikTok.Stop();
        pause.Pause();
        pause.Resume();
        Assert.False(clock.TikTok.IsPlaying);
    }

    [Fact]
    public void The_options_from_a_menu_leave_the_time_scale_alone()
    {
        var (host, pause) = Run();
        host.Runtime.Time.TimeScale = 1f;

        pause.VolumeOptions();
        Assert.True(pause.optionMenuUI!.ActiveSelf);
        Assert.False(pause.pauseMenuUI!.ActiveSelf);
        // This way back shows the pause panel, although the run was never paused and time goes on
        // throughout.
        pause.MainMenuOptionsBack();

        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.True(pause.pauseMenuUI.ActiveSelf);
    }

    private static UiRect Rect(HeadlessHost host, string control) =>
        host.Runtime.FindByPath(Controls + control)!.GetComponent<UiRect>()!;

    private static (HeadlessHost Host, PauseMenu Pause) Run(SettingsStore? settings = null)
    {
        var host = FrontendGame.Start("EndLess", settings);
        // One frame lets the scene's scripts start before a test uses the pause menu.
        host.Step();
        return (host, host.Runtime.Find("PauseMenu")!.GetComponent<PauseMenu>()!);
    }
}
