using Ironstep.Engine.Scenes;
using Ironstep.Game.Autoplay;
using Ironstep.Game.Common;
using Ironstep.Game.Endless;
using Ironstep.Game.Pickups;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The endless run played by the computer behind the main menu: the run scene's world is laid
/// into the menu without its panels, its records and its services, silent under the menu music,
/// without stores, and its coins never count. When the soldier dies, or after a while with no
/// one at the keys, the menu starts afresh with a new run.
/// </summary>
public sealed class AttractRun : Script
{
    public int sceneIndex = SceneIndex.EndlessRun;
    public List<string> leaveOut = new() { "PauseMenu", "GameOver", "AdManager", "GameServices" };
    public string hudPath = "PrincipalEndless/CanvasImportant";

    /// <summary>Objects of the menu that ride on the run's camera, keeping their place in view.</summary>
    public List<GameObject> onStage = new();
    public string cameraPath = "Cameras/MainCamera";

    /// <summary>Seconds of a run before the menu starts a fresh one, while nobody touches the menu.</summary>
    public float freshRunAfter = 90f;

    /// <summary>Seconds after the soldier is gone before the fresh run.</summary>
    public float restartDelay = 2f;

    /// <summary>The menu's navigator, whose focus the fresh start keeps.</summary>
    public MenuNavigator? menu;

    /// <summary>Panels a person may read without touching a key: no fresh start while one is shown.</summary>
    public List<GameObject> holdWhileShown = new();

    private ScenePilot? _pilot;
    private int _coins;
    private double _gone = double.NaN;
    private double _lastTouched;
    private double _startedAt;

    public bool IsRunning => _pilot is not null;

    protected override void OnStart()
    {
        _coins = CoinPurse.Of(Runtime).Amount;
        var roots = new List<GameObject>();
        if (!Runtime.AddSceneObjects(sceneIndex, roots))
        {
            Runtime.Log.Warning($"AttractRun: there is no scene {sceneIndex} to play behind the menu");
            return;
        }

        // Only the run's own copies go: the menu has objects of the same names.
        foreach (var root in roots)
        {
            if (leaveOut.Contains(root.Name))
            {
                Runtime.Remove(root);
            }
        }

        Runtime.FindByPath(hudPath)?.SetActive(false);
        if (Runtime.FindByPath(cameraPath) is { } camera)
        {
            foreach (var rider in onStage)
            {
                rider?.Transform.SetParent(camera.Transform, keepWorldPlacement: false);
            }
        }

        if (Runtime.Find("LevelGenerator")?.GetComponent<LevelGeneration>() is { } generator)
        {
            // A store would freeze the run behind the menu.
            generator.upgradeMeters = int.MaxValue;
        }

        Runtime.Audio.MuteSceneSounds = true;

        // The pilot presses the keys the scripts read; the player's own bindings would move them.
        Runtime.Input.Routing = null;
        _pilot = new ScenePilot(Runtime);
        Runtime.BeforeFrame += DriveRun;
        _lastTouched = Runtime.Time.RealTimeAsDouble;
        _startedAt = _lastTouched;
    }

    protected override void OnUpdate()
    {
        if (_pilot is null)
        {
            return;
        }

        CoinPurse.Of(Runtime).Amount = _coins;
        var now = Runtime.Time.RealTimeAsDouble;
        var input = Runtime.Input;
        if (input.PointerWentDown || input.PhysicalKeyWentDown != Engine.Input.Key.None)
        {
            _lastTouched = now;
        }

        if (Runtime.FindByPath(PlayerLookup.Path) is not { IsRemoved: false })
        {
            if (double.IsNaN(_gone))
            {
                _gone = now;
            }

            if (now - _gone >= restartDelay && Idle(now, 1.0) && !Held())
            {
                StartAfresh();
            }
        }
        else if (now - _startedAt >= freshRunAfter && Idle(now, 10.0) && !Held())
        {
            StartAfresh();
        }
    }

    // The fresh start reloads the whole menu, which would close what a person is reading.
    private bool Held()
    {
        var state = FrontendState.Of(Runtime);
        if (state.ModalOpen || state.KeyCaptureBusy)
        {
            return true;
        }

        foreach (var panel in holdWhileShown)
        {
            if (panel is { IsRemoved: false, ActiveInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    private void StartAfresh()
    {
        SceneFlow.Load(Runtime, Runtime.ActiveScene.Index, menu?.Focused?.GameObject.Path);
    }

    protected override void OnRemoved() => Stop();

    protected override void OnDisabled() => Stop();

    private bool Idle(double now, double quietSeconds) => now - _lastTouched >= quietSeconds;

    private void DriveRun() => _pilot?.BeforeFrame();

    private void Stop()
    {
        if (_pilot is null || GameObject.Runtime is not { } runtime)
        {
            return;
        }

        _pilot = null;
        runtime.BeforeFrame -= DriveRun;
        runtime.Audio.MuteSceneSounds = false;
        KeyBindings.Apply(runtime);
        CoinPurse.Of(runtime).Amount = _coins;
    }
}
