/*
 * Binds the Xlib functions with displays as raw pointers and C longs as native-sized integers.
 * X11DisplayProbe uses it to open and close a display, and X11ErrorGuard to swap the error
 * handler. Events are read by XNextEvent into an XEvent buffer; a GenericEvent's payload is
 * fetched separately with XGetEventData and handed back with XFreeEventData.
 */
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>The few Xlib calls the click listener makes. Window and Atom are C longs.</summary>
internal static unsafe partial class X11Native
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// XGetWindowProperty returns this zero when it worked, whereas XQueryTree and XGetGeometry
    /// return zero when they failed.
    /// </summary>
    public const int Success = 0;
    public const int GenericEvent = 35;
    public const int MappingNotify = 34;
    public const int MappingPointer = 2;
    public const nuint AnyPropertyType = 0;

    /// <summary>
    /// A null name makes Xlib read the DISPLAY variable; the result is 0 when no connection could
    /// be made.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so XPending must report an event first if the caller may
    /// not wait.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(nint display, XEvent* evt);

    [LibraryImport(Library)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Library)]
    public static partial int XQueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Library)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(Library)]
    public static partial int XGetGeometry(
        nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// Offset and length count 32-bit units, yet items of format 32 arrive as C longs, 8 bytes each
    /// on 64-bit Linux. The returned data is released with XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(Library)]
    public static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(Library)]
    public static partial int XFree(void* data);

    /// <summary>
    /// Waits until the server has handled all earlier requests, so their errors reach the handler
    /// installed at that moment.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    public static partial nint XSetErrorHandler(nint handler);
}
