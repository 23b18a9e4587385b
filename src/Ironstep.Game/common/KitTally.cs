using System.Runtime.CompilerServices;
using Ironstep.Engine;

namespace Ironstep.Game.Common;

/// <summary>What the player used in one running game: shots fired, throws by kind, pickups by
/// kind, stands opened and upgrades taken. It outlives the player, so a run's summary can read it
/// after death; each runtime has its own.</summary>
public sealed class KitTally
{
    private static readonly ConditionalWeakTable<GameRuntime, KitTally> Tallies = new();

    public int Shots { get; set; }

    public int Throws { get; private set; }

    public int Pickups { get; private set; }

    public int Stands { get; set; }

    public int Upgrades { get; set; }

    /// <summary>Throws by the thrown template's name.</summary>
    public Dictionary<string, int> ThrowsByKind { get; } = new(StringComparer.Ordinal);

    /// <summary>Pickups by the pickup's kind (its script).</summary>
    public Dictionary<string, int> PickupsByKind { get; } = new(StringComparer.Ordinal);

    public static KitTally Of(GameRuntime runtime) => Tallies.GetOrCreateValue(runtime);

    public void Thrown(string kind)
    {
        Throws++;
        ThrowsByKind[kind] = ThrowsByKind.GetValueOrDefault(kind) + 1;
    }

    public void PickedUp(string kind)
    {
        Pickups++;
        PickupsByKind[kind] = PickupsByKind.GetValueOrDefault(kind) + 1;
    }
}
