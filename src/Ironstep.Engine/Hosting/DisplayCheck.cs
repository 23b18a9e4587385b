namespace Ironstep.Engine.Hosting;

/// <summary>Whether a window can open here: on Linux and the BSDs it needs an X11 display (XWayland on Wayland).</summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "no X11 display was found (DISPLAY is not set; on Wayland the game needs XWayland); run with --headless, or under Xvfb: " +
        "Xvfb :99 & DISPLAY=:99 dotnet run --project src/Ironstep.Desktop";

    /// <summary>The one line to tell the person when there is no display, or null when a window can open.</summary>
    /// <param name="canOpenX11">Tries the named X11 display; null skips the try. The window library
    /// speaks X11 only here and crashes the process on a display it cannot open, Wayland or not.</param>
    public static string? Missing(Func<string, string?> environment, bool needsDisplayServer = true, Func<string, bool>? canOpenX11 = null)
    {
        if (!needsDisplayServer)
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
        {
            return NoDisplay;
        }

        return canOpenX11 is not null && !canOpenX11(x11) ? Unreachable(x11) : null;
    }

    /// <summary>The line for a display that is named but does not answer (an X server that is gone).</summary>
    public static string Unreachable(string display) =>
        $"the display '{display}' could not be opened (is its X server running?); run with --headless, or under Xvfb: " +
        "Xvfb :99 & DISPLAY=:99 dotnet run --project src/Ironstep.Desktop";

    /// <summary>Windows and macOS draw without a display server of their own.</summary>
    public static bool NeedsDisplayServer => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
