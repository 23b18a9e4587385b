using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Asks the advertising service for interstitials: at game over and when a shop stand is used.
/// The service is fire-and-forget: whatever it does or fails to do, the run goes on.
/// </summary>
public sealed class AdManager : Script
{
    /// <summary>The service's game identifier; from the shipped service settings unless a scene sets it.</summary>
    public string GooglePlayId = "";
    public bool testMode;

    protected override void OnStart()
    {
        var services = Runtime.Services;
        if (GooglePlayId.Length == 0)
        {
            GooglePlayId = services.Identifiers.AdsGameId;
        }

        ServiceCall.Run(Runtime.Log, "ads: initialize", () => services.Advertising.Initialize(GooglePlayId, testMode));
    }

    public void ShowShortAd()
    {
        var runtime = GameObject.Runtime;
        if (runtime is null)
        {
            return;
        }

        ServiceCall.Run(runtime.Log, "ads: show", runtime.Services.Advertising, static ads => ads.ShowInterstitial());
    }
}
