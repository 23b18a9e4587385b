using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// One image to draw in the world, already projected to virtual-screen pixels (y down).
/// With no frame it is a solid rectangle, drawn as a 1×1 white source pixel.
/// A backend draws the source rectangle (flipped when <see cref="FlipX"/>/<see cref="FlipY"/>)
/// into a destination of <see cref="DestinationSize"/> whose <see cref="Origin"/> sits at
/// <see cref="Position"/>, turned <see cref="Rotation"/> degrees clockwise about that point.
/// </summary>
public readonly struct SpriteDrawCommand
{
    /// <summary>The atlas frame, or null for a solid rectangle of <see cref="Tint"/>.</summary>
    public SpriteFrame? Frame { get; init; }

    /// <summary>Where the pivot lands, in virtual pixels from the top-left of the screen.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Virtual pixels per source pixel, signed: negative x is mirrored left to right,
    /// negative y upside down.</summary>
    public Vector2 Scale { get; init; }

    /// <summary>Degrees clockwise on screen about the pivot (the world's counter-clockwise
    /// rotation, negated because the screen's y runs down).</summary>
    public float Rotation { get; init; }

    public Color Tint { get; init; }

    public SortingLayer Layer { get; init; }

    public int OrderInLayer { get; init; }

    /// <summary>Creation order of the component that drew it; breaks ties within an order.</summary>
    internal long Serial { get; init; }

    /// <summary>Position among the commands of one component (particles oldest first).</summary>
    internal int Sequence { get; init; }

    public bool FlipX => Scale.X < 0f;

    public bool FlipY => Scale.Y < 0f;

    /// <summary>The source rectangle's size in atlas pixels (1×1 for a solid rectangle).</summary>
    public Vector2 SourceSize => Frame is null ? Vector2.One : new Vector2(Frame.Width, Frame.Height);

    /// <summary>The pivot in source pixels from the unflipped source's top-left.</summary>
    public Vector2 SourcePivot => Frame is null ? new Vector2(0.5f) : new Vector2(Frame.PivotX, Frame.PivotY);

    public Vector2 DestinationSize => SourceSize * Vector2.Abs(Scale);

    /// <summary>The pivot in virtual pixels from the destination's top-left, once flipped.</summary>
    public Vector2 Origin
    {
        get
        {
            var size = SourceSize;
            var pivot = SourcePivot;
            var scale = Vector2.Abs(Scale);
            return new Vector2(
                (FlipX ? size.X - pivot.X : pivot.X) * scale.X,
                (FlipY ? size.Y - pivot.Y : pivot.Y) * scale.Y);
        }
    }
}
