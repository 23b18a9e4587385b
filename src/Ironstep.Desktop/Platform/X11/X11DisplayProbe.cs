namespace Ironstep.Desktop.Platform.X11;

/// <summary>Opens and closes an X11 display once, before the window library tries it and crashes on failure.</summary>
internal static class X11DisplayProbe
{
    public static bool CanOpen(string display)
    {
        try
        {
            var connection = X11Native.XOpenDisplay(display);
            if (connection == 0)
            {
                return false;
            }

            X11Native.XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: leave the verdict to the window library, as before.
            return true;
        }
    }
}
