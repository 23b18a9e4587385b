using System.Numerics;

namespace Ironstep.Engine.UI;

/// <summary>A rectangle in virtual-screen pixels: x right, y down from the screen's top-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public static readonly ScreenRect FullScreen = new(0f, 0f, Rendering.VirtualScreen.Width, Rendering.VirtualScreen.Height);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Edges count as inside, so a pointer on a button's border presses it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;
}
