using System.Runtime.CompilerServices;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Enemies;

/// <summary>What last hurt the player, so a run's summary can say what killed it: an enemy by its
/// kind, anything else (a shot, a pit) by its template's name.</summary>
public static class PlayerHarm
{
    private const string Clone = "(Clone)";

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<string?>> Last = new();

    /// <summary>A hit on the player by this shot or enemy: blamed first, so a killing hit names it.</summary>
    public static void Hurt(GameRuntime runtime, GameObject source, int damage)
    {
        Blame(runtime, source);
        PlayerLookup.ByName<PLayerHealth>(runtime)?.AddDamage(damage);
    }

    public static void Blame(GameRuntime runtime, GameObject source) => Blame(runtime, RawCauseOf(source));

    public static void Blame(GameRuntime runtime, string cause) => Last.GetOrCreateValue(runtime).Value = cause;

    /// <summary>The last cause, with a copy's "(Clone)" left off (trimmed only here: hits come often, deaths once).</summary>
    public static string? LastCause(GameRuntime runtime)
    {
        var cause = Last.TryGetValue(runtime, out var box) ? box.Value : null;
        return cause is not null && cause.EndsWith(Clone, StringComparison.Ordinal) ? cause[..^Clone.Length] : cause;
    }

    private static string RawCauseOf(GameObject source)
    {
        for (var at = source; at is not null; at = at.Parent)
        {
            var kind = KillTally.KindOf(at);
            if (kind is not ("other" or "unknown"))
            {
                return kind;
            }
        }

        return source.Name;
    }
}
