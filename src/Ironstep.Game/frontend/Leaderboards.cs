/*
 * Picks a board's id from the runtime's identifiers and passes scores and screen requests to its
 * game service. Reporting and showing both ask for the sign-in state first, then hand the call to
 * ServiceCall.Run with the log and a label. No state is kept here, so sign-in is asked afresh each
 * time.
 */
using Ironstep.Engine;

namespace Ironstep.Game.Frontend;

/// <summary>The game's calls to the game service, each fire-and-forget: skipped without a
/// signed-in user, and a failing service is logged, never thrown into the game.</summary>
public static class Leaderboards
{
    /// <summary>
    /// Any kind other than Survival gets the runner board's id.
    /// </summary>
    public static string IdOf(GameRuntime runtime, LeaderboardKind kind) => kind == LeaderboardKind.Survival
        ? runtime.Services.Identifiers.SurvivalLeaderboardId
        : runtime.Services.Identifiers.RunnerLeaderboardId;

    public static bool IsSignedIn(GameRuntime runtime)
    {
        try
        {
            return runtime.Services.Games.IsAuthenticated;
        }
        catch (Exception exception)
        {
            // A throw while asking counts as signed out, so callers skip their own call.
            runtime.Log.Warning($"game service: sign-in state unknown ({exception.GetType().Name}: {exception.Message})");
            return false;
        }
    }

    public static void Report(GameRuntime runtime, LeaderboardKind kind, long score)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!IsSignedIn(runtime))
        {
            return;
        }

        var id = IdOf(runtime, kind);
        ServiceCall.Run(runtime.Log, "game service: report score", () => runtime.Services.Games.ReportScore(score, id, static _ => { }));
    }

    public static void ShowScreen(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsSignedIn(runtime))
        {
            ServiceCall.Run(runtime.Log, "game service: leaderboard screen", runtime.Services.Games.ShowLeaderboardUI);
        }
    }
}
