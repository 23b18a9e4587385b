using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The pause and options panels of a run, and the options panel of a menu. Pausing works through
/// the time scale; the options are stored at once and the button size is applied again whenever
/// a scene with this script starts.
/// </summary>
public sealed class PauseMenu : Script
{
    /// <summary>Where a shop stand's offer panel sits; while it is open the back key is left to it.</summary>
    public const string UpgradePanelPath = "PrincipalEndless/CanvasImportant/UpgradesMenu";

    public GameObject? pauseMenuUI;
    public GameObject? optionMenuUI;
    public Slider? volumeSlider;
    public Slider? volumeSFXSlider;
    public Slider? scaleSlider;
    public List<GameObject> buttons = new();

    /// <summary>The HUD's on-screen buttons, taken as <see cref="buttons"/> where none are listed,
    /// so a run's pause menu hides and sizes exactly the buttons its HUD shows.</summary>
    public FaintUntilPointer? onScreenButtons;
    public bool tiktok;
    public bool tiktokspeed;
    public bool timeover;
    public bool spawnSolider;

    /// <summary>The key-binding panel opened from the options; the back key returns from it to the options.</summary>
    public GameObject? keysMenuUI;

    /// <summary>The run's own pause control, shown only while the run is running.</summary>
    public GameObject? pauseButton;

    /// <summary>False for a menu's options: the time scale and the controls are left alone,
    /// and the back key only closes the options.</summary>
    public bool inRun = true;

    private bool _buttonsShown = true;

    public bool GameIsPaused
    {
        get => FrontendState.Of(Runtime).GameIsPaused;
        private set => FrontendState.Of(Runtime).GameIsPaused = value;
    }

    public bool OptionsOpen => optionMenuUI is { ActiveSelf: true } || keysMenuUI is { ActiveSelf: true };

    protected override void OnStart()
    {
        if (buttons.Count == 0 && onScreenButtons is not null)
        {
            buttons.AddRange(onScreenButtons.buttons);
        }

        if (!inRun)
        {
            optionMenuUI?.SetActive(false);
            keysMenuUI?.SetActive(false);
            return;
        }

        Resume();
        optionMenuUI?.SetActive(false);
        keysMenuUI?.SetActive(false);
        ShowButtons(true);
        var scale = Runtime.Settings.GetFloat(StoredKeys.Scale);
        if (scale != 0f && float.IsFinite(scale))
        {
            ApplyButtonScale(scale);
        }
    }

    protected override void OnUpdate()
    {
        if (!inRun)
        {
            CloseMenuOptionsOnBack();
            return;
        }

        if (!GameIsPaused && _buttonsShown != ButtonsWanted())
        {
            ShowButtons(true);
        }

        if (!Runtime.Input.GetKeyDown(Key.Escape) || BackKeyBelongsElsewhere())
        {
            return;
        }

        if (keysMenuUI is { ActiveSelf: true })
        {
            // A key being captured takes Escape itself.
            if (!FrontendState.Of(Runtime).KeyCaptureBusy)
            {
                KeysBack();
            }

            return;
        }

        if (GameIsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (Clock() is { } clock)
        {
            tiktok |= Hold(clock.TikTok);
            tiktokspeed |= Hold(clock.TikTokSpeed);
            timeover |= Hold(clock.TimeOver);
            spawnSolider |= Hold(clock.SpawnSoldier);
        }

        pauseMenuUI?.SetActive(true);
        Runtime.Time.TimeScale = 0f;
        GameIsPaused = true;
        ShowButtons(false);
    }

    public void Resume()
    {
        if (Clock() is { } clock)
        {
            // Each flag is cleared once its sound goes on, so a later resume does not replay it.
            tiktok = LetGo(clock.TikTok, tiktok);
            tiktokspeed = LetGo(clock.TikTokSpeed, tiktokspeed);
            timeover = LetGo(clock.TimeOver, timeover);
            spawnSolider = LetGo(clock.SpawnSoldier, spawnSolider);
        }

        pauseMenuUI?.SetActive(false);

        // Resuming from the options (the back key) must not leave that panel over a live game.
        optionMenuUI?.SetActive(false);
        keysMenuUI?.SetActive(false);
        Runtime.Time.TimeScale = 1f;
        GameIsPaused = false;
        ShowButtons(true);
    }

    public void Options()
    {
        pauseMenuUI?.SetActive(false);
        optionMenuUI?.SetActive(true);
        keysMenuUI?.SetActive(false);
        Runtime.Time.TimeScale = 0f;
        GameIsPaused = true;

        // Shown whatever the mode, so the button size is judged on the real controls.
        SetButtonsActive(true);
        SetSlidersFromStore();
    }

    public void Back()
    {
        pauseMenuUI?.SetActive(true);
        optionMenuUI?.SetActive(false);
        keysMenuUI?.SetActive(false);
        Runtime.Time.TimeScale = 0f;
        GameIsPaused = true;
        ShowButtons(false);
    }

    /// <summary>The options panel of a menu: the time scale and the controls are left alone.</summary>
    public void VolumeOptions()
    {
        pauseMenuUI?.SetActive(false);
        optionMenuUI?.SetActive(true);
        keysMenuUI?.SetActive(false);
        SetSlidersFromStore();
    }

    public void MainMenuOptionsBack()
    {
        pauseMenuUI?.SetActive(true);
        optionMenuUI?.SetActive(false);
        keysMenuUI?.SetActive(false);
    }

    public void KeysMenu()
    {
        optionMenuUI?.SetActive(false);
        keysMenuUI?.SetActive(true);
    }

    public void KeysBack()
    {
        keysMenuUI?.SetActive(false);
        optionMenuUI?.SetActive(true);
    }

    public void RestartEndless() => SceneFlow.Load(Runtime, SceneIndex.EndlessRun);

    public void RestartSurvival() => SceneFlow.Load(Runtime, SceneIndex.SurvivalRun);

    public void Exit() => SceneFlow.Load(Runtime, SceneIndex.EndlessMenu);

    public void ExitS() => SceneFlow.Load(Runtime, SceneIndex.SurvivalMenu);

    public void Menu() => SceneFlow.Load(Runtime, SceneIndex.ModeMenu);

    public void tutorial() => SceneFlow.Load(Runtime, SceneIndex.Tutorial);

    public void mainmenu() => SceneFlow.Load(Runtime, SceneIndex.MainMenu);

    /// <summary>Restarts the run this panel sits in, so one panel serves both modes and the tutorial.</summary>
    public void Restart()
    {
        if (InSurvival)
        {
            RestartSurvival();
        }
        else if (InTutorial)
        {
            tutorial();
        }
        else
        {
            RestartEndless();
        }
    }

    /// <summary>The menu of the mode this panel sits in; the mode menu from the tutorial.</summary>
    public void ModeMenu()
    {
        if (InSurvival)
        {
            ExitS();
        }
        else if (InTutorial)
        {
            Menu();
        }
        else
        {
            Exit();
        }
    }

    public void Volume(float number)
    {
        Runtime.Audio.Mixer.SetFloat(AudioMixer.MusicVolumeParameter, number);
        Runtime.Settings.SetFloat(StoredKeys.Volume, number);
    }

    public void VolumeSFX(float number)
    {
        Runtime.Audio.Mixer.SetFloat(AudioMixer.EffectsVolumeParameter, number);
        Runtime.Settings.SetFloat(StoredKeys.VolumeSfx, number);
    }

    public void ButtonScaleAdjust(float number)
    {
        if (!(number > 0f) || !float.IsFinite(number))
        {
            return;
        }

        ApplyButtonScale(number);
        Runtime.Settings.SetFloat(StoredKeys.Scale, number);
    }

    private void CloseMenuOptionsOnBack()
    {
        if (!MenuInput.Back(Runtime.Input) || FrontendState.Of(Runtime).KeyCaptureBusy || FrontendState.Of(Runtime).ModalOpen)
        {
            return;
        }

        if (keysMenuUI is { ActiveSelf: true })
        {
            KeysBack();
        }
        else if (optionMenuUI is { ActiveSelf: true })
        {
            MainMenuOptionsBack();
        }
    }

    private bool InSurvival => Runtime.ActiveScene.Index == SceneIndex.SurvivalRun;

    private bool InTutorial => Runtime.ActiveScene.Index == SceneIndex.Tutorial;

    private void SetSlidersFromStore()
    {
        var store = Runtime.Settings;
        volumeSFXSlider?.SetValueWithoutNotify(StoredOptions.ClampVolume(store.GetFloat(StoredKeys.VolumeSfx)));
        volumeSlider?.SetValueWithoutNotify(StoredOptions.ClampVolume(store.GetFloat(StoredKeys.Volume)));

        // Never set means the controls' own size, not 0: a 0 would shrink them to nothing.
        var scale = store.GetFloat(StoredKeys.Scale);
        scaleSlider?.SetValueWithoutNotify(scale > 0f && float.IsFinite(scale) ? scale : OwnButtonScale());
    }

    private float OwnButtonScale()
    {
        foreach (var button in buttons)
        {
            if (button?.GetComponent<UiRect>() is { } rect)
            {
                return rect.Scale;
            }
        }

        return 1f;
    }

    private void ApplyButtonScale(float scale)
    {
        foreach (var button in buttons)
        {
            if (button is null)
            {
                continue;
            }

            var local = button.Transform.LocalScale;
            button.Transform.LocalScale = new Vector3(scale, scale, local.Z);
            if (button.GetComponent<UiRect>() is { } rect)
            {
                rect.Scale = scale;
            }
        }
    }

    private bool ButtonsWanted() => StoredOptions.ControlsMode(Runtime) switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        // Shown from the start, faint until the pointer is used (FaintUntilPointer), so a player
        // who never touches them reads the ground through them and one who does finds them.
        _ => true,
    };

    private void ShowButtons(bool show) => SetButtonsActive(show && ButtonsWanted());

    private void SetButtonsActive(bool active)
    {
        _buttonsShown = active;
        pauseButton?.SetActive(!GameIsPaused);
        foreach (var button in buttons)
        {
            button?.SetActive(active);
        }
    }

    private bool BackKeyBelongsElsewhere()
    {
        if (FrontendState.Of(Runtime).ModalOpen)
        {
            return true;
        }

        // A stand's offers froze the game themselves; resuming here would run it behind the panel.
        return !GameIsPaused && Runtime.FindByPath(UpgradePanelPath) is { ActiveInHierarchy: true };
    }

    private ISurvivalClock? Clock() => Runtime.Find(ISurvivalClock.ObjectName)?.GetComponent<ISurvivalClock>();

    private static bool Hold(AudioSource? sound)
    {
        if (sound is not { IsPlaying: true })
        {
            return false;
        }

        sound.Pause();
        return true;
    }

    private static bool LetGo(AudioSource? sound, bool held)
    {
        if (held)
        {
            sound?.UnPause();
        }

        return false;
    }
}
