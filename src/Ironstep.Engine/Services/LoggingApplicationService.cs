/*
 * Keeps quit and open-link requests in memory and in the log instead of acting on them, so a
 * caller can inspect them afterwards.
 */
using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>An application that only records what was asked: for tests and the headless host.</summary>
public sealed class LoggingApplicationService : IApplicationService
{
    private readonly Logger _log;

    public LoggingApplicationService(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public bool QuitRequested { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    public void Quit()
    {
        QuitRequested = true;
        _log.Info("application: quit requested");
    }

    public void OpenUrl(string url)
    {
        // A refused address is logged without its text and is not added to OpenedUrls, so this
        // method records only what WebLink accepts.
        if (!WebLink.IsWebAddress(url))
        {
            _log.Warning("application: refused to open an address that is not http or https");
            return;
        }

        OpenedUrls.Add(url);
        _log.Info($"application: would open {url}");
    }
}
