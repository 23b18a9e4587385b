namespace Ironstep.Engine.Hosting;

/// <summary>How the program was asked to run, from its command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Build index or name of the first scene; null means the game's own start scene.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Autoplay { get; init; }

    public Logging.LogLevel? LogLevel { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Turns the "Jump assist" option on (it is stored, as the options panel would store it).</summary>
    public bool JumpAssist { get; init; }
}
