using Ironstep.Engine;
using Ironstep.Game.Common;
using Ironstep.Game.Endless;
using Ironstep.Game.Pickups;

namespace Ironstep.Game;

/// <summary>How a run stands: what the program prints after a headless run and the soak test checks.</summary>
public readonly record struct RunSummary(int Distance, int Coins, bool Alive)
{
    public static RunSummary Of(GameRuntime runtime)
    {
        var meter = runtime.Find("DistanceToPlayer")?.GetComponent<distanceToPlayer>();
        var alive = runtime.FindByPath(PlayerLookup.Path) is { IsRemoved: false };
        return new RunSummary(meter?.integerDistance ?? 0, CoinPurse.Of(runtime).Amount, alive);
    }
}
