using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

[StructLayout(LayoutKind.Sequential)]
internal struct XGenericEventCookie
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
    public uint Cookie;
    public nint Data;
}
