using Ironstep.Engine;

namespace Ironstep.Game.Frontend;

/// <summary>The sign-in of the leaderboard scripts, in the service's order; a failing step is
/// logged and the rest go on.</summary>
public static class GameServiceSignIn
{
    public static void Run(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var games = runtime.Services.Games;
        ServiceCall.Run(runtime.Log, "game service: initialize", () =>
        {
            var configuration = games.CreateDefaultConfiguration();
            games.Initialize(configuration);
            games.EnableDebugLog();
            games.Activate();
        });
        ServiceCall.Run(runtime.Log, "game service: sign in", () => games.Authenticate(static _ => { }));
    }
}
