using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>The head every extension event starts with: the cookie the server sends and the raw
/// input event its data points to both begin with these fields.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XGenericEvent
{
    public int Type;
    public nuint Serial;
    public int SendEvent;
    public nint Display;
    public int Extension;
    public int EventType;
}
