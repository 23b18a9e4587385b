using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>A loading overlay a button shows just before it loads a scene.</summary>
public sealed class LoadingStart : Script
{
    public GameObject? loading;

    protected override void OnStart() => loading?.SetActive(false);

    public void startLoading() => loading?.SetActive(true);
}
