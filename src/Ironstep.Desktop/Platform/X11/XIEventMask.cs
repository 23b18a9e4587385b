/*
 * Argument of XISelectEvents: Mask points to MaskLength bytes, one bit per event type.
 */
using System.Runtime.InteropServices;

namespace Ironstep.Desktop.Platform.X11;

[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XIEventMask
{
    public int DeviceId;
    public int MaskLength;
    public byte* Mask;
}
