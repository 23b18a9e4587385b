/*
 * Checks a slider's value rules, its change reports, its response to the pointer and the placement
 * of its parts. Most tests build one through AddSlider, which puts it on a canvas in a
 * RenderTestWorld and records each reported change in _changes. Pointer tests set the pointer and
 * then step the host, since the slider reads it during a step. The drawing test builds the render
 * list instead. xUnit creates a new instance for each test case, so neither the world nor the
 * recorded changes carry over.
 */
using System.Numerics;
using Ironstep.Engine.UI;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.UI;

public sealed class SliderTests
{
    private readonly RenderTestWorld _world = new();
    private readonly List<float> _changes = new();

    /// <summary>A 200x20 slider centred on the screen: it spans x 220..420.</summary>
    private Slider AddSlider(float min = 0f, float max = 1f, bool wholeNumbers = false)
    {
        var canvas = _world.Add("Options", default, null, new Canvas());
        // Anchored to all four sides of the body with no extra size, so by itself it would cover
        // the whole track; the slider narrows it to the value.
        var fill = new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        var handle = new UiRect { SizeDelta = new Vector2(10f, 20f) };
        var slider = new Slider
        {
            MinValue = min,
            MaxValue = max,
            WholeNumbers = wholeNumbers,
            FillRect = fill,
            HandleRect = handle,
            OnValueChanged = new DelegateUiValueAction(_changes.Add),
        };
        // With the default centred anchors on a 640x360 screen, 200x20 covers x 220 to 420 and y
        // 170 to 190. The pointer positions and expected rectangles below rest on these numbers.
        var body = _world.Add("Volume", default, canvas, new UiRect { SizeDelta = new Vector2(200f, 20f) }, slider);
        // The fill is added before the handle and so is drawn first; the drawing test relies on
        // that order by index.
        _world.Add("Fill", default, body, fill, new UiImage());
        _world.Add("Handle", default, body, handle, new UiImage());
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 10.4f, 10f)]
    [InlineData(10f, 0f, false, 5f, 5f)] // a reversed range still clamps
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(-1f, 1f, false, float.NegativeInfinity, -1f)]
    public void The_value_is_clamped_to_the_range(float min, float max, bool wholeNumbers, float set, float expected)
    {
        var slider = AddSlider(min, max, wholeNumbers);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    /// <summary>
    /// NaN must be dropped before any change check: it is unequal to everything, itself included,
    /// so it would otherwise count as a change.
    /// </summary>
    [Fact]
    public void Not_a_number_leaves_the_value_as_it_was()
    {
        var slider = AddSlider();
        slider.Value = 0.3f;

        slider.Value = float.NaN;

        Assert.Equal(0.3f, slider.Value);
        Assert.Equal([0.3f], _changes);
    }

    [Fact]
    public void Content_may_set_the_value_before_the_range()
    {
        // Initialisers run in written order, so Value is assigned while MaxValue still has its
        // default. A slider that clamped for good at that point could lose the 5.
        var slider = new Slider { Value = 5f, MaxValue = 10f };

        Assert.Equal(5f, slider.Value);
        Assert.Equal(0.5f, slider.NormalizedValue);
    }

    [Fact]
    public void Value_changes_are_reported_once_and_only_when_the_value_changes()
    {
        var slider = AddSlider();

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 1f;
        slider.Value = 3f; // clamps to 1: no change
        slider.SetValueWithoutNotify(0.5f);

        // Five assignments leave two reports: the repeat, the clamped 3 and the silent set add
        // none.
        Assert.Equal([0.25f, 1f], _changes);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer()
    {
        var slider = AddSlider(0f, 100f, wholeNumbers: true);

        // (270 - 220) / 200 is 0.25 of the track, which is 25 on a range of 0 to 100.
        _world.Pointer(new Vector2(270f, 180f), down: true);
        _world.Host.Step();
        Assert.Equal(25f, slider.Value);

        _world.Pointer(new Vector2(370f, 300f), down: true); // dragging off the slider still drags
        _world.Host.Step();
        Assert.Equal(75f, slider.Value);

        // This lies 1.9 track lengths from the left end, so the value stops at the maximum.
        _world.Pointer(new Vector2(600f, 180f), down: true);
        _world.Host.Step();
        Assert.Equal(100f, slider.Value);

        _world.Pointer(new Vector2(600f, 180f), down: false);
        _world.Host.Step();
        _world.Pointer(new Vector2(220f, 180f), down: false); // moving after release changes nothing
        _world.Host.Step();

        Assert.Equal(100f, slider.Value);
        Assert.Equal([25f, 75f, 100f], _changes);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_pointer()
    {
        var slider = AddSlider();
        slider.Interactable = false;

        // The same spot that gives a quarter of the range in the dragging test, so an unchanged 0
        // shows that the press was ignored.
        _world.Pointer(new Vector2(270f, 180f), down: true);
        _world.Host.Step();

        Assert.Equal(0f, slider.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void The_fill_and_the_handle_follow_the_value()
    {
        var slider = AddSlider(0f, 10f);

        slider.Value = 2.5f;
        var ui = _world.Build().Ui.ToArray();

        // 2.5 of 10 is a quarter of the 200 pixel track, so the fill is 50 wide. The handle is
        // centred on the fill's end at x 270 and, being 10 wide, starts at 265.
        Assert.Equal(new ScreenRect(220f, 170f, 50f, 20f), ui[0].Rect);
        Assert.Equal(new ScreenRect(265f, 170f, 10f, 20f), ui[1].Rect);
    }
}
