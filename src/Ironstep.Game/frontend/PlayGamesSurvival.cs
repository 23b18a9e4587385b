using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>The survival twin of <see cref="PlayGames"/>: the stored stage counter on its own board.</summary>
public sealed class PlayGamesSurvival : Script
{
    public string leaderboardID = "";

    protected override void OnStart()
    {
        var state = FrontendState.Of(Runtime);
        if (leaderboardID.Length == 0)
        {
            leaderboardID = Runtime.Services.Identifiers.SurvivalLeaderboardId;
        }

        if (state.SurvivalServiceKept)
        {
            Enabled = false;
        }
        else
        {
            var root = GameObject;
            while (root.Transform.Parent is { } parent)
            {
                root = parent.GameObject;
            }

            root.SurvivesSceneLoads = true;
            state.SurvivalServiceKept = true;
        }

        GameServiceSignIn.Run(Runtime);
    }

    /// <summary>The stored counter itself goes on the board, one more than the stage the menu shows.</summary>
    public void AddScoreToLeaderboard() =>
        Leaderboards.Report(Runtime, LeaderboardKind.Survival, Runtime.Settings.GetInt(StoredKeys.StageHighScore));

    public void ShowLeaderboard() => Leaderboards.ShowScreen(Runtime);
}
