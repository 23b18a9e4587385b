using System.Runtime.CompilerServices;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>Enemies killed in a run, and enemies that went for the player, by kind, for the run's summary.</summary>
public static class KillTally
{
    private static readonly ConditionalWeakTable<GameRuntime, Dictionary<string, int>> Tallies = new();
    private static readonly ConditionalWeakTable<GameRuntime, Dictionary<string, int>> Encounters = new();

    /// <summary>An enemy went for the player for the first time: sighted, charged, homed or fired.</summary>
    public static void Met(GameRuntime runtime, string kind)
    {
        var met = Encounters.GetOrCreateValue(runtime);
        met[kind] = met.GetValueOrDefault(kind) + 1;
    }

    public static IReadOnlyDictionary<string, int> MetIn(GameRuntime runtime) => Encounters.GetOrCreateValue(runtime);

    public static void Record(GameRuntime runtime, GameObject? enemy)
    {
        var name = KindOf(enemy);
        var tally = Tallies.GetOrCreateValue(runtime);
        tally[name] = tally.GetValueOrDefault(name) + 1;
    }

    public static string KindOf(GameObject? enemy) => enemy switch
    {
        null => "unknown",
        _ when enemy.GetComponent<EnemyPatrol>() is not null => "soldier",
        _ when enemy.GetComponent<ToxicRunner>() is not null => "runner",
        _ when enemy.GetComponent<DroneAI>() is not null => "drone",
        _ when enemy.GetComponent<HomingDrone>() is not null => "homingDrone",
        _ when enemy.GetComponent<TankMovement>() is not null => "tank",
        _ when enemy.GetComponent<turretScript>() is not null => "turret",
        _ => "other",
    };

    public static IReadOnlyDictionary<string, int> Of(GameRuntime runtime) => Tallies.GetOrCreateValue(runtime);
}
