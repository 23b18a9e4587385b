using System.Numerics;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// The game draws at 640 x 360 and is shown scaled by a whole number, centred, with bars around
/// it, so pixels stay square and crisp at any window size.
/// </summary>
internal readonly record struct WindowLayout(int WindowWidth, int WindowHeight)
{
    public const int Width = Engine.Rendering.VirtualScreen.Width;
    public const int Height = Engine.Rendering.VirtualScreen.Height;

    public int Scale => Math.Max(1, Math.Min(WindowWidth / Width, WindowHeight / Height));

    public int OffsetX => (WindowWidth - (Width * Scale)) / 2;

    public int OffsetY => (WindowHeight - (Height * Scale)) / 2;

    /// <summary>Window pixels to virtual-screen pixels (may fall outside the screen on the bars).</summary>
    public Vector2 ToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}
