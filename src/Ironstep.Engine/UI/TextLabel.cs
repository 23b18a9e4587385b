using Ironstep.Engine.Content;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>Text drawn in its object's layout rectangle. The program maps the font name to a
/// loaded font, measures the text and aligns it.</summary>
public sealed class TextLabel : Component
{
    public const string DefaultFont = "default";

    public string Text { get; set; } = "";

    public string FontName { get; set; } = DefaultFont;

    /// <summary>Height of a line in virtual pixels, before the layout's scale.</summary>
    [ContentRange(1, 512)]
    public int FontSize { get; set; } = 16;

    public Color Color { get; set; } = Color.White;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    public bool Visible { get; set; } = true;
}
