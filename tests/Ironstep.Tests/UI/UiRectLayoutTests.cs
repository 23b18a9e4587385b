/*
 * Checks how UiRect turns anchors, pivot, position, size and scale into screen rectangles, alone,
 * nested, after a change and inside nested canvases. Each test adds objects to a RenderTestWorld
 * and calls Build, which runs the layout and fills the render list. Results are valid only after
 * that call and are read from the component's ScreenRect, the draw commands or both.
 */
using System.Numerics;
using Ironstep.Engine.UI;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.UI;

/// <summary>The canvas is the 640x360 virtual screen; all values are pixels with y down.</summary>
public sealed class UiRectLayoutTests
{
    private readonly RenderTestWorld _world = new();

    /// <summary>
    /// The size is the anchor span times the parent's size plus the size value, all times the
    /// scale. The left edge is the anchor point plus the position minus pivot times size, and the
    /// top likewise. For the stretched case the width is 640 - 20 = 620 and the left edge 320 - 310
    /// = 10; for the bottom-right corner the left edge is 640 - 10 - 50 = 580.
    /// </summary>
    public static TheoryData<string, float[], float, ScreenRect> Layouts => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, position x,y, size x,y ; scale
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 30f], 1f, new ScreenRect(270f, 165f, 100f, 30f) },
        { "top-left corner", [0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 40f], 1f, new ScreenRect(10f, 20f, 50f, 40f) },
        { "bottom-right corner", [1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 40f], 1f, new ScreenRect(580f, 310f, 50f, 40f) },
        { "stretched with a margin", [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f], 1f, new ScreenRect(10f, 10f, 620f, 340f) },
        { "a strip along the bottom", [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f], 1f, new ScreenRect(0f, 320f, 640f, 40f) },
        { "grown around a centred pivot", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 30f], 2f, new ScreenRect(220f, 150f, 200f, 60f) },
        { "shrunk towards a left pivot", [0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 100f, 40f], 0.5f, new ScreenRect(0f, 170f, 50f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_rect_is_placed_by_anchors_pivot_position_size_and_scale(string why, float[] values, float scale, ScreenRect expected)
    {
        var canvas = _world.Add("Canvas", default, null, new Canvas());
        var rect = new UiRect { Scale = scale };
        // The ten numbers are five x,y pairs in the order given above the table; a shorter array
        // would fail here with an index error.
        rect.Set(new(values[0], values[1]), new(values[2], values[3]), new(values[4], values[5]), new(values[6], values[7]), new(values[8], values[9]));
        _world.Add("Panel", default, canvas, rect, new UiImage());

        // Assert.Single also fails when the panel is drawn twice or not at all.
        var drawn = Assert.Single(_world.Build().Ui.ToArray());

        Assert.True(expected == rect.ScreenRect, $"{why}: got {rect.ScreenRect}");
        Assert.Equal(expected, drawn.Rect);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_share_its_scale()
    {
        var canvas = _world.Add("Canvas", default, null, new Canvas());
        // Centred by default: 100 at scale 2 is 200 pixels, so the panel starts at x 320 - 100 =
        // 220 and y 180 - 100 = 80.
        var panelRect = new UiRect { SizeDelta = new Vector2(100f, 100f), Scale = 2f };
        var panel = _world.Add("Panel", default, canvas, panelRect);
        var childRect = new UiRect();
        // Placed from the panel's top-left corner. The inherited scale doubles the offset as well
        // as the size: 220 + 10 * 2 = 240, and 20 becomes 40.
        childRect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f));
        var child = _world.Add("Icon", default, panel, childRect);
        var grandchild = _world.Add("Glow", default, child, new UiImage());

        _world.Build();

        Assert.Equal(new ScreenRect(220f, 80f, 200f, 200f), panelRect.ScreenRect);
        Assert.Equal(new ScreenRect(240f, 100f, 40f, 40f), childRect.ScreenRect);
        Assert.Equal(new ScreenRect(240f, 100f, 40f, 40f), _world.List.Ui[0].Rect); // no rect of its own: its parent's
        Assert.Equal(2f, _world.List.Ui[0].Scale);
    }

    [Fact]
    public void Changing_a_size_moves_the_layout_on_the_next_build()
    {
        var canvas = _world.Add("Canvas", default, null, new Canvas());
        var bar = new UiRect();
        bar.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(100f, 10f));
        _world.Add("Bar", default, canvas, bar, new UiImage());
        // This first build lays the bar out at its old width, so the second has to replace a
        // finished layout and not merely compute a first one.
        _world.Build();

        bar.SizeDelta = bar.SizeDelta with { X = 40f };
        _world.Build();

        Assert.Equal(new ScreenRect(8f, 8f, 40f, 10f), _world.List.Ui[0].Rect);
    }

    [Fact]
    public void A_canvas_nested_in_another_draws_as_its_own_canvas()
    {
        var outer = _world.Add("Outer", default, null, new Canvas { SortOrder = 5 });
        // Shifts its content 100 pixels right. An inner canvas laid out inside it would put its
        // image at x 370 rather than at 270.
        var shifted = _world.Add("Shifted", default, outer, new UiRect { AnchoredPosition = new Vector2(100f, 0f) });
        // Its lower sort order places it ahead of the outer canvas, although it sits below that
        // one in the tree.
        var inner = _world.Add("Inner", default, shifted, new Canvas { SortOrder = 0 });
        _world.Add("InnerImage", default, inner, new UiRect(), new UiImage());
        _world.Add("OuterImage", default, outer, new UiRect(), new UiImage());

        var ui = _world.Build().Ui.ToArray();

        Assert.Equal(2, ui.Length);
        Assert.Equal(new ScreenRect(270f, 165f, 100f, 30f), ui[0].Rect); // the inner canvas first, laid out on the full screen
    }
}
