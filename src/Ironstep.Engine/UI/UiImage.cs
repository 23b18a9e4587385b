using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>
/// A sprite stretched over its object's layout rectangle, or a solid rectangle without one.
/// Disable the component to hide it.
/// </summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public SpriteFrame? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Nine-slice margins in source pixels; all zero stretches the whole sprite.</summary>
    public int BorderLeft { get; set; }

    public int BorderTop { get; set; }

    public int BorderRight { get; set; }

    public int BorderBottom { get; set; }

    /// <summary>How much of the image shows, from the left (0..1): health and reload bars.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Stops the pointer from reaching controls drawn below, e.g. a menu's backdrop.</summary>
    public bool BlocksPointer { get; set; }

    public SliceBorder Border => new(BorderLeft, BorderTop, BorderRight, BorderBottom);
}
