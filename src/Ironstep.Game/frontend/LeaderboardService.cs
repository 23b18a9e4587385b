using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Signs in to the game service and submits one stored record to its board. The first instance
/// of each kind is kept across scene loads; later ones sign in once more and switch themselves off.
/// </summary>
public abstract class LeaderboardService : Script
{
    public string leaderboardID = "";

    protected abstract LeaderboardKind Kind { get; }

    /// <summary>The stored record this board takes.</summary>
    protected abstract string RecordKey { get; }

    protected abstract string BoardId(ServiceSettings identifiers);

    protected abstract bool IsKept(FrontendState state);

    protected abstract void MarkKept(FrontendState state);

    protected override void OnStart()
    {
        var state = FrontendState.Of(Runtime);
        if (leaderboardID.Length == 0)
        {
            leaderboardID = BoardId(Runtime.Services.Identifiers);
        }

        if (IsKept(state))
        {
            Enabled = false;
        }
        else
        {
            KeepAcrossLoads();
            MarkKept(state);
        }

        GameServiceSignIn.Run(Runtime);
    }

    public void AddScoreToLeaderboard() =>
        Leaderboards.Report(Runtime, Kind, Runtime.Settings.GetInt(RecordKey));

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
