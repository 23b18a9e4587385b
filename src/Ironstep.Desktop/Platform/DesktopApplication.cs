using System.Diagnostics;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Quitting and opening links on the desktop. A link goes to the desktop's own opener
/// (xdg-open, open, or explorer) as a single argument, never through a shell, and only when it
/// is an http or https address; anything else is refused and logged.
/// </summary>
internal sealed class DesktopApplication : IApplicationService
{
    private readonly Logger _log;

    public DesktopApplication(Logger log) => _log = log;

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _log.Info("quit from the menu");
    }

    public void OpenUrl(string url)
    {
        if (!WebLink.IsWebAddress(url))
        {
            _log.Warning("refused to open a link that is not an http or https address");
            return;
        }

        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"opened {url}");
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"could not open {url}: {exception.Message}");
        }
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
