using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

/// <summary>The head of a raw input event, up to the fields the listener reads.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XIRawEvent
{
    public XGenericEvent Head;
    public nuint Time;
    public int DeviceId;
    public int SourceId;
    public int Detail;
    public int Flags;
}
