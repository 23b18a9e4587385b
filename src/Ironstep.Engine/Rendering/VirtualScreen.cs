namespace Ironstep.Engine.Rendering;

/// <summary>
/// The fixed-size screen everything is laid out on. The program scales it to the window by a
/// whole number, so one virtual pixel is always a square block of real pixels.
/// </summary>
public static class VirtualScreen
{
    public const int Width = 640;

    public const int Height = 360;

    /// <summary>Virtual pixels per world unit (one unit is one metre) at the default camera height.</summary>
    public const int PixelsPerUnit = 32;
}
