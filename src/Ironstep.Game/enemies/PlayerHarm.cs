using System.Runtime.CompilerServices;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>What last hurt the player, so a run's summary can say what killed it: an enemy by its
/// kind, anything else (a shot, a pit) by its template's name.</summary>
public static class PlayerHarm
{
    private const string Clone = "(Clone)";

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<string?>> Last = new();

    public static void Blame(GameRuntime runtime, GameObject source) => Blame(runtime, CauseOf(source));

    public static void Blame(GameRuntime runtime, string cause) => Last.GetOrCreateValue(runtime).Value = cause;

    public static string? LastCause(GameRuntime runtime) => Last.TryGetValue(runtime, out var box) ? box.Value : null;

    public static string CauseOf(GameObject source)
    {
        for (var at = source; at is not null; at = at.Parent)
        {
            var kind = KillTally.KindOf(at);
            if (kind is not ("other" or "unknown"))
            {
                return kind;
            }
        }

        var name = source.Name;
        return name.EndsWith(Clone, StringComparison.Ordinal) ? name[..^Clone.Length] : name;
    }
}
