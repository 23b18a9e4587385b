using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tools.ArtPreview;

internal static class CanvasExtensions
{
    public static Canvas WithImage(this Canvas canvas, SpriteAtlas atlas)
    {
        atlas.Rgba.CopyTo(canvas.Rgba, 0);
        return canvas;
    }

    /// <summary>Draws a frame with its pivot at (x, y), scaled.</summary>
    public static void DrawFrame(this Canvas canvas, SpriteAtlas atlas, string name, int x, int y, int scale = 1, bool mirror = false)
    {
        if (!atlas.TryGetFrame(name, out var frame))
        {
            return;
        }

        var pivotX = mirror ? frame.Width - frame.PivotX : frame.PivotX;
        canvas.Draw(atlas.Rgba, atlas.Width, frame.X, frame.Y, frame.Width, frame.Height, x - (pivotX * scale), y - (frame.PivotY * scale), scale, mirror);
    }

    /// <summary>Draws a frame with its top-left corner at (x, y), ignoring the pivot.</summary>
    public static void DrawFrameAt(this Canvas canvas, SpriteAtlas atlas, string name, int x, int y, int scale = 1)
    {
        if (atlas.TryGetFrame(name, out var frame))
        {
            canvas.Draw(atlas.Rgba, atlas.Width, frame.X, frame.Y, frame.Width, frame.Height, x, y, scale);
        }
    }
}
