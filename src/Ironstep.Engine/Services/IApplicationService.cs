namespace Ironstep.Engine.Services;

/// <summary>The application around the game: quitting and opening a web page.</summary>
public interface IApplicationService
{
    void Quit();

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused and logged.</summary>
    void OpenUrl(string url);
}
