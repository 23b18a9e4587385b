using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Frontend;

/// <summary>Raises the stored stage record at the end of a survival run; repeated calls are harmless.</summary>
public sealed class SaveSystemSurvival : Script
{
    public int stageNumberLast;
    public int temporalStageNumber;

    /// <summary>The object of the stage spawner; its <see cref="IStageCounter"/> is read.</summary>
    public GameObject? start;

    public bool isNewRecord { get; private set; }

    public void SaveSurvivalData()
    {
        var store = Runtime.Settings;
        temporalStageNumber = store.GetInt(StoredKeys.StageHighScore);
        if (start?.GetComponent<IStageCounter>() is not { } counter)
        {
            return;
        }

        stageNumberLast = counter.StageNumber;
        if (temporalStageNumber < stageNumberLast)
        {
            store.SetInt(StoredKeys.StageHighScore, stageNumberLast);
            isNewRecord = true;
        }
    }
}
