using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Draws one sprite frame at the object's pivot. Rotation comes from the transform; a negative
/// world x scale mirrors the sprite, which is how facing shows.
/// </summary>
public sealed class SpriteRenderer : Renderer2D
{
    private Bounds2D _cachedBounds;
    private SpriteFrame? _cachedFrame;
    private int _cachedVersion = -1;

    public SpriteFrame? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; white draws it as painted.</summary>
    public Color Tint { get; set; } = Color.White;

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        var frame = Sprite;
        if (frame is null)
        {
            bounds = default;
            return false;
        }

        var version = Transform.Version;
        if (frame != _cachedFrame || version != _cachedVersion)
        {
            // Frame pixels run y-down from the top-left; the world runs y-up from the pivot.
            float unitsPerPixel = 1f / frame.PixelsPerUnit;
            var min = new Vector2(-frame.PivotX, frame.PivotY - frame.Height) * unitsPerPixel;
            var max = new Vector2(frame.Width - frame.PivotX, frame.PivotY) * unitsPerPixel;
            _cachedBounds = LocalRectToWorld(min, max);
            _cachedFrame = frame;
            _cachedVersion = version;
        }

        bounds = _cachedBounds;
        return true;
    }

    internal override void AppendTo(RenderList list, Camera2D camera)
    {
        var frame = Sprite!;
        var transform = Transform;
        var scale = transform.LossyScale;
        var pixelsPerSourcePixel = camera.PixelsPerUnit / frame.PixelsPerUnit;
        list.AddSprite(new SpriteDrawCommand
        {
            Frame = frame,
            Position = camera.WorldToScreen(transform.Position2D),
            Scale = new Vector2(scale.X, scale.Y) * pixelsPerSourcePixel,
            Rotation = -transform.Rotation,
            Tint = Tint,
            Layer = SortingLayer,
            OrderInLayer = OrderInLayer,
            Serial = Serial,
        });
    }
}
