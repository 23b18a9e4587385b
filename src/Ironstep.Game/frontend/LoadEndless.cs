using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>Writes the distance record into the endless menu's label when the menu opens.</summary>
public sealed class LoadEndless : Script
{
    public TextLabel? scoreText;

    protected override void OnStart()
    {
        if (scoreText is not null)
        {
            scoreText.Text = RecordText.Distance(Runtime.Settings.GetInt(StoredKeys.RunnerHighScore));
        }
    }
}
