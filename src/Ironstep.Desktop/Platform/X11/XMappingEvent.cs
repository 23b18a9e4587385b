/*
 * Follows Xlib's mapping event field by field, so an XEvent buffer can be read through it.
 */
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

[StructLayout(LayoutKind.Sequential)]
internal struct XMappingEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public nuint Window;
    public int Request;
    public int FirstKeycode;
    public int Count;
}
