using Ironstep.Engine;
using Ironstep.Engine.Content;
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>What the front end sets up once per game, before the first scene: the stored
/// volumes and key bindings take effect, and the local game service shows its leaderboards on
/// the game's own screen.</summary>
public static class FrontendStart
{
    public static void Prepare(GameRuntime runtime, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        StoredOptions.ApplyVolumes(runtime);
        KeyBindings.Apply(runtime);
        if (runtime.Services.Games is LocalGameService local && content.TryGetTemplate(LeaderboardScreen.TemplateName, out var screen))
        {
            local.ScreenRequested += () => LeaderboardScreen.Open(runtime, screen, LeaderboardScreen.KindFor(runtime));
        }
    }

    /// <summary>The desktop's own interstitial: the house card.</summary>
    public static void UseHouseCards(GameRuntime runtime, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        if (content.TryGetTemplate(HouseCard.TemplateName, out var card))
        {
            runtime.Services.Advertising = new HouseCardAdvertising(runtime, card);
        }
    }
}
