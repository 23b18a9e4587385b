namespace Ironstep.Engine.Services;

/// <summary>
/// Interstitial advertisements. The game never waits for the service and ignores whether an
/// advertisement was shown; an implementation must return at once and may fail only by logging.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Prepares the service for this game; may be called again by every run scene.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Shows one interstitial with the default placement.</summary>
    void ShowInterstitial();
}
