using Ironstep.Engine;

namespace Ironstep.Game.Frontend;

/// <summary>Every menu and panel leaves its scene through here.</summary>
public static class SceneFlow
{
    /// <summary>Loads a scene with time running again: a run left while paused or frozen at its
    /// end must not leave the next scene at time scale 0.</summary>
    /// <param name="keptFocus">The path of a menu control to focus in the next scene, if it has it.</param>
    public static void Load(GameRuntime runtime, int index, string? keptFocus = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.TimeScale = 1f;
        var state = FrontendState.Of(runtime);
        state.GameIsPaused = false;
        state.CameFromScene = runtime.ActiveScene.Index;
        state.KeptFocusPath = keptFocus;
        runtime.LoadScene(index);
    }
}
