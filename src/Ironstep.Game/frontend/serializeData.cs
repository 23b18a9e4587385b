using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>A reset: clears the records, the first-launch marker and the five non-default skins.</summary>
public sealed class serializeData : Script
{
    protected override void OnStart()
    {
        var store = Runtime.Settings;
        store.SetInt(StoredKeys.FirstTime, 0);
        store.SetInt(StoredKeys.RunnerHighScore, 0);
        store.SetInt(StoredKeys.StageHighScore, 0);
        for (var i = 1; i < StoredKeys.Skins.Length; i++)
        {
            store.SetInt(StoredKeys.Skins[i], 0);
        }
    }
}
