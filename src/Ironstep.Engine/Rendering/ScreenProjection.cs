using System.Numerics;

namespace Ironstep.Engine.Rendering;

/// <summary>A camera's world-to-screen mapping taken once, for drawing many things through it in one frame.</summary>
internal readonly record struct ScreenProjection(Vector2 CameraPosition, float PixelsPerUnit)
{
    public Vector2 ToScreen(Vector2 world)
    {
        var offset = (world - CameraPosition) * PixelsPerUnit;
        return new Vector2((VirtualScreen.Width * 0.5f) + offset.X, (VirtualScreen.Height * 0.5f) - offset.Y);
    }
}
