namespace Ironstep.Engine.Hosting;

/// <summary>Whether a window can open here: on Linux and the BSDs it needs an X11 or Wayland display.</summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless, or under Xvfb: " +
        "Xvfb :99 & DISPLAY=:99 dotnet run --project src/Ironstep.Desktop";

    /// <summary>The one line to tell the person when there is no display, or null when a window can open.</summary>
    public static string? Missing(Func<string, string?> environment, bool needsDisplayServer = true)
    {
        if (!needsDisplayServer)
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(x11) && string.IsNullOrWhiteSpace(wayland) ? NoDisplay : null;
    }

    /// <summary>Windows and macOS draw without a display server of their own.</summary>
    public static bool NeedsDisplayServer => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
