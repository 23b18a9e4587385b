/*
 * Answers interstitial requests by spawning the house card template into the running game.
 * Initialize only records the test mode, which ShowInterstitial later copies onto the card it
 * spawns; the card closes itself, and OpenCard notices that by checking whether its object was
 * removed.
 */
using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>The desktop's advertising service: every request shows the game's house card, unless
/// one is already up.</summary>
public sealed class HouseCardAdvertising : IAdvertisingService
{
    private readonly GameRuntime _runtime;
    private readonly ObjectTemplate _card;
    private HouseCard? _open;

    public HouseCardAdvertising(GameRuntime runtime, ObjectTemplate card)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(card);
        _runtime = runtime;
        _card = card;
    }

    public bool TestMode { get; private set; }

    /// <summary>
    /// Counts requests, not cards: one made while a card is up still adds 1.
    /// </summary>
    public int RequestCount { get; private set; }

    /// <summary>The card this service put up, while it is still up.</summary>
    public HouseCard? OpenCard => _open is { GameObject.IsRemoved: false } card ? card : null;

    public void Initialize(string gameId, bool testMode)
    {
        TestMode = testMode;
        _runtime.Log.Debug($"ads: house cards ready (test mode {testMode})");
    }

    public void ShowInterstitial()
    {
        RequestCount++;
        // Searches by the spawned object's name, so a card that something else put up from the
        // same template also blocks a second one.
        if (_runtime.Find(HouseCard.TemplateName + "(Clone)") is not null)
        {
            return;
        }

        var card = _runtime.Spawn(_card, Vector3.Zero);
        if (card.GetComponent<HouseCard>() is { } script)
        {
            // HouseCard reads testMode in its OnStart, so the flag has to be set before that runs.
            script.testMode = TestMode;
            _open = script;
        }
    }
}
