using System.Numerics;

namespace Ironstep.Engine.UI;

/// <summary>
/// A laid-out rectangle during layout: its top-left on screen, its size before scaling and the
/// scale it and its children are drawn at (the product of the scales above it).
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Size, float Scale)
{
    public static UiFrame FullScreen => new(Vector2.Zero, ScreenRect.FullScreen.Size, 1f);

    public ScreenRect ScreenRect => new(Origin.X, Origin.Y, Size.X * Scale, Size.Y * Scale);
}
