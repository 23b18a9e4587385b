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
    private Vector2 _extentMin;
    private Vector2 _extentMax;
    private Vector3 _extentScale;
    private float _extentRotation = float.NaN;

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

        var transform = Transform;
        var version = transform.Version;
        if (frame != _cachedFrame || version != _cachedVersion)
        {
            // Most moving sprites only move: the turned box around the pivot stays as it was.
            var rotation = transform.Rotation;
            var scale = transform.LossyScale;
            if (frame != _cachedFrame || rotation != _extentRotation || scale != _extentScale)
            {
                var box = frame.BoxAroundPivot;
                (_extentMin, _extentMax) = TurnedExtents(box.Min, box.Max, scale, rotation);
                _extentRotation = rotation;
                _extentScale = scale;
            }

            var origin = transform.Position2D;
            _cachedBounds = new Bounds2D(origin + _extentMin, origin + _extentMax);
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
