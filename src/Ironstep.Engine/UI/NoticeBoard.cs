using Ironstep.Engine.Mathematics;

namespace Ironstep.Engine.UI;

/// <summary>
/// Short engine notices for the player (settings that could not be read, records that will not
/// be saved): drawn along the top of whatever the first screen is, for a few seconds from the first frame
/// drawn, so they reach the player without any scene having to know about them.
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>Seconds of real time a notice stays on the screen.</summary>
    public const double ShowSeconds = 8.0;

    private const float LineHeight = 12f;
    private const float Margin = 6f;
    private const float FontSize = 8f;
    private static readonly Color PlateColor = new(0f, 0f, 0f, 0.75f);
    private static readonly Color TextColor = new(1f, 0.92f, 0.55f, 1f);

    private readonly List<string> _lines = new();
    private double? _shownSince;

    public IReadOnlyList<string> Lines => _lines;

    public void Post(string line)
    {
        if (!_lines.Contains(line))
        {
            _lines.Add(line);
        }
    }

    public bool IsShowing(double realTime) => _lines.Count > 0 && (_shownSince is not { } since || realTime - since < ShowSeconds);

    /// <summary>Adds the plate and the lines to draw while the notices show; the first call starts their clock.</summary>
    internal void AppendTo(Rendering.RenderList list, double realTime)
    {
        if (!IsShowing(realTime))
        {
            return;
        }

        _shownSince ??= realTime;
        var height = (_lines.Count * LineHeight) + Margin;
        // At the top edge, where menus and the run's HUD keep clear of the middle.
        var top = Margin * 0.5f;
        list.AddUi(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = new ScreenRect(Margin, top, Rendering.VirtualScreen.Width - (2 * Margin), height),
            Color = PlateColor,
            Scale = 1f,
            FillAmount = 1f,
        });
        for (var i = 0; i < _lines.Count; i++)
        {
            list.AddUi(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new ScreenRect(Margin * 2, top + (Margin * 0.5f) + (i * LineHeight), Rendering.VirtualScreen.Width - (4 * Margin), LineHeight),
                Color = TextColor,
                Scale = 1f,
                Text = _lines[i],
                FontName = TextLabel.DefaultFont,
                FontSize = FontSize,
                HorizontalAlignment = HorizontalAlignment.Center,
                VerticalAlignment = VerticalAlignment.Middle,
            });
        }
    }
}
