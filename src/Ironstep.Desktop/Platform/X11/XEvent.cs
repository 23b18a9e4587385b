using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>Room for any Xlib event (a union of 24 longs); the type is its first int.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XEvent
{
    public fixed long Pad[24];

    public readonly int Type => (int)(Pad[0] & 0xFFFFFFFF);
}
