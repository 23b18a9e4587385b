using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Engine.UI;

/// <summary>
/// One piece of UI to draw, in virtual-screen pixels (y down), in draw order.
/// An image fills <see cref="Rect"/> with <see cref="Sprite"/> (tinted by <see cref="Color"/>) or,
/// without a sprite, with solid <see cref="Color"/>; a text is measured and aligned inside
/// <see cref="Rect"/> by the backend.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Destination on screen, layout scale included. A partly filled image's rectangle is
    /// already cut to its fill.</summary>
    public ScreenRect Rect { get; init; }

    public Color Color { get; init; }

    /// <summary>Product of the layout scales above, for nine-slice margins and similar.</summary>
    public float Scale { get; init; }

    public SpriteFrame? Sprite { get; init; }

    /// <summary>Nine-slice margins in source pixels; empty stretches the whole sprite.</summary>
    public SliceBorder Border { get; init; }

    /// <summary>Fraction of the source width to draw, from the left (1 for a whole image).
    /// A nine-sliced image ignores it and slices into the cut rectangle instead.</summary>
    public float FillAmount { get; init; }

    public string? Text { get; init; }

    public string? FontName { get; init; }

    /// <summary>Line height in virtual pixels, layout scale included.</summary>
    public float FontSize { get; init; }

    public HorizontalAlignment HorizontalAlignment { get; init; }

    public VerticalAlignment VerticalAlignment { get; init; }
}
