namespace Ironstep.Engine.Timing;

/// <summary>
/// What a timed sequence waits for before its next step. A struct, so yielding one
/// costs no allocation.
/// </summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    /// <summary>Resume on the next frame, whatever the time scale.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>Resume after this much game time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume after this much real time; runs on while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
