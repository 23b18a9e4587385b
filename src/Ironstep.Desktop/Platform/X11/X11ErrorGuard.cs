using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>
/// Xlib's default error handler ends the process, and the handler is shared with the window
/// library's own connection. While the listener talks to the server, errors are only counted;
/// the previous handler is back before the window library runs again.
/// </summary>
internal static unsafe class X11ErrorGuard
{
    private static int _errors;
    private static nint _previous;
    private static bool _active;

    public static int Errors => _errors;

    public static void Enter()
    {
        if (_active)
        {
            return;
        }

        _previous = X11Native.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        _active = true;
    }

    public static void Leave()
    {
        if (!_active)
        {
            return;
        }

        X11Native.XSetErrorHandler(_previous);
        _active = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, nint errorEvent)
    {
        _errors++;
        return 0;
    }
}
