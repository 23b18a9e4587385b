using Ironstep.Engine;

namespace Ironstep.Game.Frontend;

/// <summary>Every menu and panel leaves its scene through here.</summary>
public static class SceneFlow
{
    /// <summary>Loads a scene with time running again: a run left while paused or frozen at its
    /// end must not leave the next scene at time scale 0.</summary>
    public static void Load(GameRuntime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.TimeScale = 1f;
        var state = FrontendState.Of(runtime);
        state.GameIsPaused = false;
        state.CameFromScene = runtime.ActiveScene.Index;
        runtime.LoadScene(index);
    }
}
