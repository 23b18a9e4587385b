using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Pickups;

/// <summary>
/// The coin count of one running game. It sits on an object kept across scene loads, so the count
/// carries from run to run for as long as the game runs and is never written to disk; each runtime
/// makes its own, so games running side by side never share coins. It also knows the coin counters
/// on screen, oldest first, which is how coins find "the" counter of their scene.
/// </summary>
public sealed class CoinPurse : Component
{
    /// <summary>Name of the kept object that carries the purse.</summary>
    public const string ObjectName = "CoinPurse";

    private readonly List<ScoreTextScript> _counters = new();

    /// <summary>Coins collected since the game started.</summary>
    public int Amount { get; set; }

    /// <summary>The oldest counter on screen now, or null in a scene without one.</summary>
    public ScoreTextScript? FirstCounter => _counters.Count > 0 ? _counters[0] : null;

    /// <summary>The purse of this game, made on first use.</summary>
    public static CoinPurse Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindByPath(ObjectName)?.GetComponent<CoinPurse>() is { } existing)
        {
            return existing;
        }

        var holder = new GameObject(ObjectName) { SurvivesSceneLoads = true };
        var purse = holder.AddComponent<CoinPurse>();
        runtime.Introduce(holder);
        return purse;
    }

    internal void AddCounter(ScoreTextScript counter)
    {
        if (!_counters.Contains(counter))
        {
            _counters.Add(counter);
        }
    }

    internal void RemoveCounter(ScoreTextScript counter) => _counters.Remove(counter);
}
