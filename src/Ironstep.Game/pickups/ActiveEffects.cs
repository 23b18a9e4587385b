using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>When each timed effect on the player runs out, in game time, for the HUD's clocks.</summary>
public sealed class ActiveEffects : Script
{
    private readonly double[] _endsAt = new double[3];

    /// <summary>Notes an effect of <paramref name="kind"/> that runs <paramref name="seconds"/>
    /// from now; overlapping effects of one kind show the later end.</summary>
    public static void Note(GameRuntime runtime, PowerUpKind kind, float seconds)
    {
        if (PlayerLookup.ByName<ActiveEffects>(runtime) is not { } effects)
        {
            return;
        }

        var end = runtime.Time.TimeAsDouble + seconds;
        var slot = (int)kind;
        effects._endsAt[slot] = Math.Max(effects._endsAt[slot], end);
    }

    /// <summary>Seconds left of an effect, 0 when it is not running.</summary>
    public float Remaining(PowerUpKind kind) =>
        (float)Math.Max(0d, _endsAt[(int)kind] - Runtime.Time.TimeAsDouble);
}
