using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Front-end state of one running game that outlives scenes: whether a run is paused, which
/// leaderboard scripts are kept, and whether a modal card (an interstitial) holds the keys.
/// Each runtime has its own, so games side by side never share it.
/// </summary>
public sealed class FrontendState : Script
{
    public const string ObjectName = "FrontendState";

    public bool GameIsPaused { get; set; }

    public bool RunnerServiceKept { get; set; }

    public bool SurvivalServiceKept { get; set; }

    /// <summary>Cards open over everything; while any is, menus and the pause key leave the keys to it.</summary>
    public int OpenModals { get; set; }

    public bool ModalOpen => OpenModals > 0;

    /// <summary>True when the computer plays the whole game: the player's key bindings stay off.</summary>
    public bool BindingsOff { get; set; }

    /// <summary>True while a key-binding row waits for a key; Escape then cancels it instead of leaving.</summary>
    public bool CapturingKey { get; set; }

    /// <summary>The frame a capture ended in: its Escape or key must not act a second time.</summary>
    public int CaptureEndedFrame { get; set; } = -1;

    /// <summary>True while a capture runs or in the frame it ended.</summary>
    public bool KeyCaptureBusy => CapturingKey || CaptureEndedFrame == Runtime.Time.FrameCount;

    /// <summary>The path of a menu control to focus in the scene the last scene change opened
    /// (a menu that reloads itself keeps its focus), or null.</summary>
    public string? KeptFocusPath { get; set; }

    /// <summary>The scene the last scene change left, or -1 before the first.</summary>
    public int CameFromScene { get; set; } = -1;

    /// <summary>True once the mouse or a touch has pressed anywhere in this game.</summary>
    public bool PointerUsed { get; set; }

    protected override void OnUpdate()
    {
        if (Runtime.Input.PointerWentDown)
        {
            PointerUsed = true;
        }
    }

    public static FrontendState Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindByPath(ObjectName)?.GetComponent<FrontendState>() is { } existing)
        {
            return existing;
        }

        var holder = new GameObject(ObjectName) { SurvivesSceneLoads = true };
        var state = holder.AddComponent<FrontendState>();
        runtime.Introduce(holder);
        return state;
    }
}
