/*
 * Binds the libXi functions that agree on an extension version and choose a window's input events;
 * XIQueryVersion takes the client's version in its ref arguments and overwrites them with the
 * server's answer.
 */
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>The input extension's calls for raw button events.</summary>
internal static unsafe partial class XInputNative
{
    public const string Library = "libXi.so.6";

    public const int AllMasterDevices = 1;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;

    [LibraryImport(Library)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Library)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
