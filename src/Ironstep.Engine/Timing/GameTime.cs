namespace Ironstep.Engine.Timing;

/// <summary>Clocks of the running game. Game time follows the time scale; real time does not.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Waits end this close to their mark, so float frame times such as 0.02f
    /// (slightly under 0.02) do not add a frame to a 0.1 s wait.</summary>
    public const double WaitTolerance = 1e-5;

    private float _timeScale = 1f;

    /// <summary>Game seconds since the runtime started; stands still at time scale 0.</summary>
    public double TimeAsDouble { get; internal set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since the runtime started (each frame clamped like <see cref="UnscaledDeltaTime"/>).</summary>
    public double RealTimeAsDouble { get; internal set; }

    public float RealTime => (float)RealTimeAsDouble;

    /// <summary>Game time of this frame; inside a physics step it is the step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real time of this frame, clamped to <see cref="MaxFrameTime"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>A long stall counts as this much, so it never causes a burst of physics steps.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>1 while playing, 0 while frozen. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Frames started so far; the first frame is number 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while physics steps and their contact reports run.</summary>
    public bool InFixedStep { get; internal set; }
}
