using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>Counts what the player has taken and bought in a run, for the run's summary.</summary>
public sealed class PickupTally : Script
{
    public int pickups;
    public int upgrades;

    /// <summary>One more pickup taken by the player, if the player keeps a tally.</summary>
    public static void Count(GameRuntime runtime)
    {
        if (PlayerLookup.ByName<PickupTally>(runtime) is { } tally)
        {
            tally.pickups++;
        }
    }
}
