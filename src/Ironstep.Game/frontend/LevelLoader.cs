using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Loads a scene in the background behind a loading screen whose bar follows the load: the
/// load reports 0.9 when the scene is built and only waits to be switched in, so the bar shows
/// the progress over 0.9.
/// </summary>
public sealed class LevelLoader : Script
{
    public GameObject? loadingScreen;
    public Slider? slider;

    private SceneLoadOperation? _operation;

    public bool IsLoading => _operation is { IsDone: false };

    /// <summary>Where a load's progress puts the bar.</summary>
    public static float BarValue(float progress) => Math.Clamp(progress / SceneLoadOperation.ReadyProgress, 0f, 1f);

    protected override void OnStart() => loadingScreen?.SetActive(false);

    public void LoadLevel(int sceneIndex)
    {
        if (IsLoading)
        {
            return;
        }

        Runtime.Time.TimeScale = 1f;
        FrontendState.Of(Runtime).GameIsPaused = false;
        StartSequence(LoadAsynchronously(sceneIndex));
    }

    private IEnumerator<Wait> LoadAsynchronously(int sceneIndex)
    {
        loadingScreen?.SetActive(true);
        _operation = Runtime.LoadSceneInBackground(sceneIndex);
        if (_operation is null)
        {
            loadingScreen?.SetActive(false);
            yield break;
        }

        while (!_operation.IsDone)
        {
            slider?.SetValueWithoutNotify(BarValue(_operation.Progress));
            yield return Wait.NextFrame;
        }
    }
}
