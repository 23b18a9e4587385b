using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>The main menu's play and quit buttons and its two links, whose addresses are settings.</summary>
public sealed class PlayButton : Script
{
    public void FirstPlay() => SceneFlow.Load(Runtime, SceneIndex.ModeMenu);

    public void Exit()
    {
        // Quitting from the menu must not lose a change made a moment ago.
        Runtime.FlushSettings();
        ServiceCall.Run(Runtime.Log, "application: quit", Runtime.Services.Application.Quit);
    }

    public void TikTok() => Open(Runtime.Services.Identifiers.VideoLink);

    public void Discord() => Open(Runtime.Services.Identifiers.ChatLink);

    private void Open(string url) => ServiceCall.Run(Runtime.Log, "application: open link", () => Runtime.Services.Application.OpenUrl(url));
}
