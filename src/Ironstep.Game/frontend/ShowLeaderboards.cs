using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>A menu's leaderboard button: opens the game service's leaderboards when signed in.</summary>
public sealed class ShowLeaderboards : Script
{
    public void Show() => Leaderboards.ShowScreen(Runtime);
}
