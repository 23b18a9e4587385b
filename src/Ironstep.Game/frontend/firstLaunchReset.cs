using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Clears the records on the very first launch and sets the marker that it has run.</summary>
public sealed class firstLaunchReset : Script
{
    public int firstTime;

    /// <summary>Acts only on a store that holds no record yet. A run started straight from the
    /// command line uses it to mark the first launch, so the menu's reset at the next launch
    /// does not clear the record that run sets.</summary>
    public bool onlyWithoutRecords;

    protected override void OnStart()
    {
        var store = Runtime.Settings;
        firstTime += store.GetInt(StoredKeys.FirstTime);
        if (firstTime != 0)
        {
            return;
        }

        if (onlyWithoutRecords && (store.GetInt(StoredKeys.RunnerHighScore) != 0 || store.GetInt(StoredKeys.StageHighScore) != 0))
        {
            return;
        }

        store.SetInt(StoredKeys.FirstTime, 1);
        store.SetInt(StoredKeys.RunnerHighScore, 0);
        store.SetInt(StoredKeys.StageHighScore, 0);
    }
}
