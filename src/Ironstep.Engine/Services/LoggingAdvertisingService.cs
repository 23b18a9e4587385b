using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>An advertising service that shows nothing and says so in the log: the default for
/// tests, tools and the headless host.</summary>
public sealed class LoggingAdvertisingService : IAdvertisingService
{
    private readonly Logger _log;

    public LoggingAdvertisingService(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public int InitializeCount { get; private set; }

    public int ShownCount { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        InitializeCount++;
        _log.Debug($"ads: initialized (test mode {testMode})");
    }

    public void ShowInterstitial()
    {
        ShownCount++;
        _log.Debug("ads: interstitial requested");
    }
}
