using System.Numerics;
using System.Runtime.InteropServices;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>
/// Sees every left-button press on X11, even one released before the next frame, which the window
/// library's polled state loses. It keeps a second connection to the server that listens to the
/// input extension's raw button events; those come from anywhere on the screen, so a press counts
/// only while the game's window has the focus and is the window under the pointer. Where the
/// libraries, the server or the extension are missing it is simply not there.
/// </summary>
internal sealed unsafe class X11ClickListener : IDisposable
{
    private const int LeftButton = 1;
    private const int MaxTreeDepth = 3;
    private const int MaxAncestors = 16;

    private readonly nint _display;
    private readonly nuint _root;
    private readonly nuint _window;
    private readonly int _inputOpcode;
    private readonly byte[] _buttonMap = new byte[256];
    private int _mappedButtons;
    private bool _disposed;

    private X11ClickListener(nint display, nuint root, nuint window, int inputOpcode)
    {
        _display = display;
        _root = root;
        _window = window;
        _inputOpcode = inputOpcode;
    }

    /// <summary>A listener for this process's window, or null (logged at debug level) where there can be none.</summary>
    public static X11ClickListener? TryOpen(Logger log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            log.Debug("click listener: no X display, short clicks rest on the window library");
            return null;
        }

        // Checked first, so a missing library never leaves a half-opened connection behind.
        if (!NativeLibrary.TryLoad(X11Native.Library, out _) || !NativeLibrary.TryLoad(XInputNative.Library, out _))
        {
            log.Debug("click listener: the X11 or input extension library is missing");
            return null;
        }

        try
        {
            return Open(log);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Debug($"click listener: {exception.Message}");
            return null;
        }
    }

    private static X11ClickListener? Open(Logger log)
    {
        var display = X11Native.XOpenDisplay(null);
        if (display == 0)
        {
            log.Debug("click listener: could not open a second connection to the display");
            return null;
        }

        X11ClickListener? listener = null;
        X11ErrorGuard.Enter();
        try
        {
            var errorsBefore = X11ErrorGuard.Errors;
            var problem = Prepare(display, out listener);
            if (problem is null && X11ErrorGuard.Errors != errorsBefore)
            {
                problem = "the server refused a request";
            }

            if (problem is not null)
            {
                log.Debug($"click listener: {problem}");
                listener = null;
                X11Native.XCloseDisplay(display);
                return null;
            }
        }
        finally
        {
            X11ErrorGuard.Leave();
        }

        log.Debug("click listener: listening to raw button events");
        return listener;
    }

    private static string? Prepare(nint display, out X11ClickListener? listener)
    {
        listener = null;
        if (X11Native.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            return "the server has no input extension";
        }

        // From 2.1 on raw events keep coming while a window holds the pointer, as it does from a
        // press until its release.
        int major = 2, minor = 2;
        if (XInputNative.XIQueryVersion(display, ref major, ref minor) != X11Native.Success || major < 2 || (major == 2 && minor < 1))
        {
            return "the input extension is older than 2.1";
        }

        var root = X11Native.XDefaultRootWindow(display);
        var window = FindOwnWindow(display, root);
        if (window == 0)
        {
            return "the game's window was not found";
        }

        var mask = stackalloc byte[4];
        mask[XInputNative.RawButtonPress >> 3] |= (byte)(1 << (XInputNative.RawButtonPress & 7));
        mask[XInputNative.RawButtonRelease >> 3] |= (byte)(1 << (XInputNative.RawButtonRelease & 7));
        var selection = new XIEventMask { DeviceId = XInputNative.AllMasterDevices, MaskLength = 4, Mask = mask };
        if (XInputNative.XISelectEvents(display, root, &selection, 1) != X11Native.Success)
        {
            return "raw button events could not be selected";
        }

        X11Native.XSync(display, 0);
        listener = new X11ClickListener(display, root, window, opcode);
        listener.ReadButtonMap();
        return null;
    }

    /// <summary>
    /// Passes the presses and releases since the last call to <paramref name="ledger"/>. Returns
    /// true with the pointer's window position when a press was checked against the window.
    /// </summary>
    public bool Drain(PointerPressLedger ledger, bool focused, out Vector2 position)
    {
        position = default;
        if (_disposed)
        {
            return false;
        }

        var checkedWindow = false;
        var over = false;
        X11ErrorGuard.Enter();
        try
        {
            XEvent evt;
            while (X11Native.XPending(_display) > 0)
            {
                X11Native.XNextEvent(_display, &evt);
                switch (ReadEvent(&evt))
                {
                    case ButtonEdge.Down:
                        if (!checkedWindow)
                        {
                            checkedWindow = true;
                            over = focused && PointerOverWindow(out position);
                        }

                        if (over)
                        {
                            ledger.ListenerPressed();
                        }

                        break;
                    case ButtonEdge.Up:
                        ledger.ListenerReleased();
                        break;
                }
            }
        }
        finally
        {
            X11ErrorGuard.Leave();
        }

        return over;
    }

    private enum ButtonEdge
    {
        None,
        Down,
        Up,
    }

    private ButtonEdge ReadEvent(XEvent* evt)
    {
        if (evt->Type == X11Native.MappingNotify)
        {
            if (((XMappingEvent*)evt)->Request == X11Native.MappingPointer)
            {
                ReadButtonMap();
            }

            return ButtonEdge.None;
        }

        var cookie = (XGenericEventCookie*)evt;
        if (evt->Type != X11Native.GenericEvent || cookie->Head.Extension != _inputOpcode
            || (cookie->Head.EventType != XInputNative.RawButtonPress && cookie->Head.EventType != XInputNative.RawButtonRelease))
        {
            return ButtonEdge.None;
        }

        if (X11Native.XGetEventData(_display, cookie) == 0)
        {
            return ButtonEdge.None;
        }

        var raw = (XIRawEvent*)cookie->Data;
        var button = MapButton(raw->Detail);
        var pressed = cookie->Head.EventType == XInputNative.RawButtonPress;
        X11Native.XFreeEventData(_display, cookie);
        if (button != LeftButton)
        {
            return ButtonEdge.None;
        }

        return pressed ? ButtonEdge.Down : ButtonEdge.Up;
    }

    // Raw events carry the device's button; the pointer map (a left-handed swap) makes it the one
    // the window sees.
    private int MapButton(int physical) =>
        physical >= 1 && physical <= _mappedButtons ? _buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = _buttonMap)
        {
            _mappedButtons = Math.Clamp(X11Native.XGetPointerMapping(_display, map, _buttonMap.Length), 0, _buttonMap.Length);
        }
    }

    private bool PointerOverWindow(out Vector2 position)
    {
        position = default;
        var errorsBefore = X11ErrorGuard.Errors;
        if (X11Native.XQueryPointer(_display, _root, out _, out var topUnderPointer, out _, out _, out _, out _, out _) == 0
            || topUnderPointer == 0 || topUnderPointer != TopLevel(_window))
        {
            return false;
        }

        if (X11Native.XQueryPointer(_display, _window, out _, out _, out _, out _, out var x, out var y, out _) == 0
            || X11Native.XGetGeometry(_display, _window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
        {
            return false;
        }

        position = new Vector2(x, y);
        return X11ErrorGuard.Errors == errorsBefore && x >= 0 && y >= 0 && x < width && y < height;
    }

    // The window's ancestor just under the root: the window itself, or a window manager's frame.
    private nuint TopLevel(nuint window)
    {
        for (var i = 0; i < MaxAncestors; i++)
        {
            if (X11Native.XQueryTree(_display, window, out _, out var parent, out var children, out _) == 0)
            {
                return 0;
            }

            if (children != null)
            {
                X11Native.XFree(children);
            }

            if (parent == _root || parent == 0)
            {
                return window;
            }

            window = parent;
        }

        return 0;
    }

    // The window library marks its window with the process id; its helper windows have none or
    // are a pixel wide, so the largest marked window is the game's.
    private static nuint FindOwnWindow(nint display, nuint root)
    {
        var pidAtom = X11Native.XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
        {
            return 0;
        }

        nuint best = 0;
        ulong bestArea = 0;
        Search(display, root, pidAtom, (nuint)Environment.ProcessId, 0, ref best, ref bestArea);
        return best;
    }

    private static void Search(nint display, nuint window, nuint pidAtom, nuint pid, int depth, ref nuint best, ref ulong bestArea)
    {
        if (depth >= MaxTreeDepth || X11Native.XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (ProcessOf(display, child, pidAtom) == pid
                    && X11Native.XGetGeometry(display, child, out _, out _, out _, out var width, out var height, out _, out _) != 0
                    && (ulong)width * height > bestArea)
                {
                    best = child;
                    bestArea = (ulong)width * height;
                }

                Search(display, child, pidAtom, pid, depth + 1, ref best, ref bestArea);
            }
        }
        finally
        {
            if (children != null)
            {
                X11Native.XFree(children);
            }
        }
    }

    private static nuint ProcessOf(nint display, nuint window, nuint pidAtom)
    {
        if (X11Native.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, X11Native.AnyPropertyType,
                out _, out var format, out var items, out _, out var data) != X11Native.Success || data == null)
        {
            return 0;
        }

        // Format 32 comes as C longs.
        var pid = format == 32 && items == 1 ? *(nuint*)data : 0;
        X11Native.XFree(data);
        return pid;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        X11ErrorGuard.Enter();
        try
        {
            X11Native.XCloseDisplay(_display);
        }
        finally
        {
            X11ErrorGuard.Leave();
        }
    }
}
