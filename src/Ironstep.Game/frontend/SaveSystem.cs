using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;

namespace Ironstep.Game.Frontend;

/// <summary>Raises the stored distance record at the end of an endless run; repeated calls are harmless.</summary>
public sealed class SaveSystem : Script
{
    public int runnerHighScore;
    public int temporalHighScore;
    public distanceToPlayer? distanceScript;

    /// <summary>True when the last save raised the record.</summary>
    public bool isNewRecord { get; private set; }

    /// <summary>Reads the run and the record as a save does, writing nothing.</summary>
    public void ReadRun()
    {
        temporalHighScore = Runtime.Settings.GetInt(StoredKeys.RunnerHighScore);
        runnerHighScore = distanceScript?.integerDistance ?? runnerHighScore;
    }

    public void SaveEndlessData()
    {
        var store = Runtime.Settings;
        temporalHighScore = store.GetInt(StoredKeys.RunnerHighScore);
        if (distanceScript is null)
        {
            return;
        }

        runnerHighScore = distanceScript.integerDistance;
        if (temporalHighScore < runnerHighScore)
        {
            store.SetInt(StoredKeys.RunnerHighScore, runnerHighScore);
            isNewRecord = true;
        }
    }
}
