using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>Writes the stage record into the survival menu's label when the menu opens.</summary>
public sealed class LoadSurvival : Script
{
    public TextLabel? scoreText;

    protected override void OnStart()
    {
        if (scoreText is not null)
        {
            scoreText.Text = RecordText.Stage(Runtime.Settings.GetInt(StoredKeys.StageHighScore));
        }
    }
}
