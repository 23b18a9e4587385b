using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The menu tune, carried across the menus without a restart: each menu scene brings a copy,
/// which removes itself when an older one already plays; a run scene ends it.
/// </summary>
public sealed class MenuMusic : Script
{
    public AudioSource? menumusic;

    protected override void OnStart()
    {
        var duplicate = Runtime.CountWithTag(GameTags.MenuMusic) > 1 && !IsOldest();
        if (duplicate)
        {
            Runtime.Remove(GameObject);
        }

        GameObject.SurvivesSceneLoads = true;
        if (InRun())
        {
            menumusic?.Stop();
        }
        else if (!duplicate && menumusic is { IsPlaying: false })
        {
            // Started here rather than on creation, so a copy that removes itself is never heard.
            menumusic.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (InRun())
        {
            Runtime.Remove(GameObject);
        }
    }

    private bool InRun()
    {
        var scene = Runtime.ActiveScene.Name;
        return scene == SceneIndex.EndlessRunName || scene == SceneIndex.SurvivalRunName;
    }

    private bool IsOldest() => Runtime.FindWithTag(GameTags.MenuMusic) == GameObject;
}
