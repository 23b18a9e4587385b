/*
 * XGetEventData fills Data, which stays valid until XFreeEventData releases it.
 */
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

[StructLayout(LayoutKind.Sequential)]
internal struct XGenericEventCookie
{
    public XGenericEvent Head;
    public uint Cookie;
    public nint Data;
}
