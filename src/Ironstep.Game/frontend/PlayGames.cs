using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Signs in to the game service and submits the stored distance record. The first
/// instance is kept across scene loads; later ones sign in once more and remove themselves.</summary>
public sealed class PlayGames : Script
{
    public string leaderboardID = "";

    protected override void OnStart()
    {
        var state = FrontendState.Of(Runtime);
        if (leaderboardID.Length == 0)
        {
            leaderboardID = Runtime.Services.Identifiers.RunnerLeaderboardId;
        }

        if (state.RunnerServiceKept)
        {
            Enabled = false;
        }
        else
        {
            KeepAcrossLoads();
            state.RunnerServiceKept = true;
        }

        GameServiceSignIn.Run(Runtime);
    }

    public void AddScoreToLeaderboard() =>
        Leaderboards.Report(Runtime, LeaderboardKind.Runner, Runtime.Settings.GetInt(StoredKeys.RunnerHighScore));

    public void ShowLeaderboard() => Leaderboards.ShowScreen(Runtime);

    private void KeepAcrossLoads()
    {
        var root = GameObject;
        while (root.Transform.Parent is { } parent)
        {
            root = parent.GameObject;
        }

        root.SurvivesSceneLoads = true;
    }
}
