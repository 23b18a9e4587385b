using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Mathematics;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// A solid colour rectangle centred on the object, e.g. a band of sky. Parent it to the camera to
/// keep it fixed on screen.
/// </summary>
public sealed class RectangleRenderer : Renderer2D
{
    /// <summary>Width and height in world units, before the transform's scale.</summary>
    [NotNegative]
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        var half = Size * 0.5f;
        bounds = LocalRectToWorld(-half, half);
        return true;
    }

    internal override void AppendTo(RenderList list, Camera2D camera)
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        list.AddSprite(new SpriteDrawCommand
        {
            Frame = null,
            Position = camera.WorldToScreen(transform.Position2D),
            Scale = new Vector2(scale.X * Size.X, scale.Y * Size.Y) * camera.PixelsPerUnit,
            Rotation = -transform.Rotation,
            Tint = Color,
            Layer = SortingLayer,
            OrderInLayer = OrderInLayer,
            Serial = Serial,
        });
    }
}
