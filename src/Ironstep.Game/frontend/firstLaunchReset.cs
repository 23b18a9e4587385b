using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Clears the records on the very first launch and sets the marker that it has run.</summary>
public sealed class firstLaunchReset : Script
{
    public int firstTime;

    protected override void OnStart()
    {
        var store = Runtime.Settings;
        firstTime += store.GetInt(StoredKeys.FirstTime);
        if (firstTime != 0)
        {
            return;
        }

        store.SetInt(StoredKeys.FirstTime, 1);
        store.SetInt(StoredKeys.RunnerHighScore, 0);
        store.SetInt(StoredKeys.StageHighScore, 0);
    }
}
