/*
 * Converts engine colours to Raylib's byte colours, rounding then clamping each channel: 0.5
 * becomes 128, 1.2 becomes 255.
 */
using EngineColor = Ironstep.Engine.Mathematics.Color;

namespace Ironstep.Desktop.Platform;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
