using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Pickups;

/// <summary>When each timed effect on the player runs out, in game time, for the HUD's clocks.</summary>
public sealed class ActiveEffects : Script
{
    private readonly double[] _endsAt = new double[3];
    private readonly List<float> _jumpFactors = new();
    private float _normalJump;

    /// <summary>Jump effects running now.</summary>
    public int JumpEffects => _jumpFactors.Count;

    /// <summary>Raises the jump by <paramref name="factor"/>; the first of overlapping effects
    /// remembers the jump it found, which the last one to end puts back.</summary>
    public void BeginJump(PlayerController player, float factor)
    {
        if (_jumpFactors.Count == 0)
        {
            _normalJump = player.jumpForce;
        }

        _jumpFactors.Add(factor);
        player.jumpForce = RaisedJump();
    }

    /// <summary>Takes one effect's factor off: the jump is the found one times the factors still running.</summary>
    public void EndJump(PlayerController player, float factor)
    {
        if (!_jumpFactors.Remove(factor))
        {
            return;
        }

        player.jumpForce = RaisedJump();
    }

    private float RaisedJump()
    {
        var force = _normalJump;
        foreach (var factor in _jumpFactors)
        {
            force *= factor;
        }

        return force;
    }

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
