/*
 * Drives buttons with simulated pointer events and checks which one reacts, which actions run and
 * in what order. Each test adds canvases and buttons to a RenderTestWorld, sends pointer events,
 * steps the host so that they are handled, then reads IsPressed and the names gathered in _calls.
 * A press belongs to the button the pointer went down on until the pointer goes up or that button
 * becomes unavailable.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.UI;

public sealed class ButtonRoutingTests
{
    /// <summary>
    /// The middle of the default button, which covers x 270 to 370 and y 165 to 195.
    /// </summary>
    private static readonly Vector2 Centre = new(320f, 180f);
    private static readonly Vector2 Outside = new(10f, 10f);

    private readonly RenderTestWorld _world = new();
    /// <summary>
    /// Holds "name:action" entries in the order they ran. xUnit makes a new instance of the class
    /// for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    private GameObject AddCanvas(string name, int sortOrder = 0) => _world.Add(name, default, null, new Canvas { SortOrder = sortOrder });

    /// <summary>A 100x30 button centred on the screen (unless moved) that records its actions.</summary>
    private Button AddButton(GameObject canvas, string name, Vector2 offset = default, bool interactable = true)
    {
        var button = new Button
        {
            Interactable = interactable,
            OnPress = new DelegateUiAction(() => _calls.Add($"{name}:press")),
            OnRelease = new DelegateUiAction(() => _calls.Add($"{name}:release")),
            OnClick = new DelegateUiAction(() => _calls.Add($"{name}:click")),
        };
        _world.Add(name, default, canvas, new UiRect { AnchoredPosition = offset }, new UiImage(), button);
        return button;
    }

    /// <summary>
    /// Sends the event and steps once, because the tests expect the effect of a pointer event only
    /// after a step.
    /// </summary>
    private void PointerDown(Vector2 at)
    {
        _world.Pointer(at, down: true);
        _world.Host.Step();
    }

    private void PointerUp(Vector2 at)
    {
        _world.Pointer(at, down: false);
        _world.Host.Step();
    }

    [Fact]
    public void Press_fires_on_the_way_down_and_release_and_click_on_the_way_up()
    {
        var button = AddButton(AddCanvas("Hud"), "Fire");

        PointerDown(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(["Fire:press"], _calls);

        _world.Host.Step(5); // holding fires nothing more
        Assert.Single(_calls);

        PointerUp(Centre);
        Assert.False(button.IsPressed);
        Assert.Equal(["Fire:press", "Fire:release", "Fire:click"], _calls);
    }

    [Fact]
    public void Releasing_away_from_the_button_still_releases_it_without_a_click()
    {
        var button = AddButton(AddCanvas("Hud"), "RunLeft");
        PointerDown(Centre);

        // Still down at a new place, which makes this a drag off the button and not a release.
        _world.Pointer(Outside, down: true);
        _world.Host.Step();
        Assert.True(button.IsPressed);
        PointerUp(Outside);

        Assert.False(button.IsPressed);
        Assert.Equal(["RunLeft:press", "RunLeft:release"], _calls);
    }

    [Fact]
    public void A_tap_within_one_frame_presses_then_releases()
    {
        AddButton(AddCanvas("Hud"), "Jump");

        // Both events are sent before any step, so reading only the latest pointer state would
        // miss the tap. Two steps leave room for press and release to be handled in turn.
        _world.Pointer(Centre, down: true);
        _world.Pointer(Centre, down: false);
        _world.Host.Step(2);

        Assert.Equal(["Jump:press", "Jump:release", "Jump:click"], _calls);
    }

    [Fact]
    public void Only_the_topmost_of_overlapping_buttons_is_pressed()
    {
        var canvas = AddCanvas("Hud");
        var below = AddButton(canvas, "Below");
        var above = AddButton(canvas, "Above", new Vector2(20f, 0f));

        // x is 330 here, inside both buttons: Below spans 270 to 370 and Above 290 to 390. Above
        // wins as the later child of the same canvas.
        PointerDown(Centre + new Vector2(10f, 0f));

        Assert.True(above.IsPressed);
        Assert.False(below.IsPressed);
        Assert.Equal(["Above:press"], _calls);
    }

    [Fact]
    public void A_higher_canvas_gets_the_pointer_first_whatever_the_creation_order()
    {
        // The menu is created first, so if the latest canvas won, as the latest button does within
        // one canvas, the HUD would get the press.
        var menu = AddButton(AddCanvas("Menu", sortOrder: 10), "Resume");
        var hud = AddButton(AddCanvas("Hud", sortOrder: 0), "Fire");

        PointerDown(Centre);

        Assert.True(menu.IsPressed);
        Assert.False(hud.IsPressed);
    }

    [Fact]
    public void A_non_interactable_button_lets_the_pointer_through()
    {
        var canvas = AddCanvas("Hud");
        var below = AddButton(canvas, "Below");
        // Created after Below at the same place, so it lies on top and would take the press if it
        // were interactable.
        var greyed = AddButton(canvas, "Greyed", interactable: false);

        PointerDown(Centre);
        PointerUp(Centre);

        Assert.False(greyed.IsPressed);
        Assert.Equal(["Below:press", "Below:release", "Below:click"], _calls);
    }

    [Fact]
    public void A_non_interactable_button_alone_ignores_the_pointer()
    {
        var greyed = AddButton(AddCanvas("Hud"), "Greyed", interactable: false);

        PointerDown(Centre);

        Assert.False(greyed.IsPressed);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_pointer_that_went_down_elsewhere_presses_nothing_when_it_slides_onto_a_button()
    {
        var button = AddButton(AddCanvas("Hud"), "Fire");

        PointerDown(Outside);
        // The pointer was already down when it reached the button, so this is a move and not a new
        // press.
        _world.Pointer(Centre, down: true);
        _world.Host.Step();

        Assert.False(button.IsPressed);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_blocking_backdrop_stops_the_pointer_reaching_buttons_below()
    {
        var hud = AddButton(AddCanvas("Hud"), "Fire");
        var pause = AddCanvas("Pause", sortOrder: 5);
        // Anchors from zero to one with no extra size stretch the backdrop over the whole canvas.
        // Resume is added after it and so lies above it, which keeps it reachable while the lower
        // canvas is blocked.
        _world.Add("Backdrop", default, pause, new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }, new UiImage { BlocksPointer = true });
        var resume = AddButton(pause, "Resume", new Vector2(0f, 100f));

        PointerDown(Centre);
        Assert.False(hud.IsPressed);
        // Ends the first press; without it the next event would be a held pointer sliding onto
        // Resume, which presses nothing.
        PointerUp(Centre);

        PointerDown(Centre + new Vector2(0f, 100f));
        Assert.True(resume.IsPressed);
    }

    /// <summary>
    /// Each entry takes a held button out of play by another route: its own flags, its object, its
    /// canvas or its removal. A new way of making a button unavailable belongs here too.
    /// </summary>
    public static TheoryData<string, Action<Button>> WaysToLoseAPressedButton => new()
    {
        { "made non-interactable", b => b.Interactable = false },
        { "hidden", b => b.GameObject.SetActive(false) },
        { "disabled", b => b.Enabled = false },
        { "its canvas disabled", b => b.GameObject.Parent!.GetComponent<Canvas>()!.Enabled = false },
        { "removed", b => b.Runtime.Remove(b.GameObject) },
    };

    [Theory]
    [MemberData(nameof(WaysToLoseAPressedButton))]
    public void A_pressed_button_that_goes_away_is_released_at_once(string why, Action<Button> loseIt)
    {
        var button = AddButton(AddCanvas("Hud"), "RunRight");
        // Sits on a canvas of its own, so the cases that disable or remove something around the
        // first button leave this one usable.
        var other = AddButton(AddCanvas("Controls"), "Jump", new Vector2(0f, 100f));
        PointerDown(Centre);

        loseIt(button);
        // No pointer-up has been sent, so the release seen below comes from losing the button.
        // That is also why no click follows it.
        _world.Host.Step();

        Assert.True(_calls.SequenceEqual(["RunRight:press", "RunRight:release"]), $"{why}: {string.Join(", ", _calls)}");
        Assert.False(button.IsPressed);

        // The pointer is free again for the next press.
        PointerUp(Outside);
        PointerDown(Centre + new Vector2(0f, 100f));
        Assert.True(other.IsPressed);
    }

    [Fact]
    public void The_image_shows_normal_pressed_and_disabled_colours()
    {
        var button = AddButton(AddCanvas("Hud"), "Fire");
        button.NormalColor = Color.White;
        button.PressedColor = Color.Red;
        button.DisabledColor = Color.Black.WithAlpha(0.5f);
        var image = button.GameObject.GetComponent<UiImage>()!;
        _world.Host.Step();
        Assert.Equal(Color.White, image.Color);

        PointerDown(Centre);
        Assert.Equal(Color.Red, image.Color);

        button.Interactable = false;
        // Read without a step in between: setting Interactable has to recolour the image at once,
        // even while the button is held. The next line checks that the drawn command has the new
        // colour too.
        Assert.Equal(Color.Black.WithAlpha(0.5f), image.Color);
        Assert.Equal(Color.Black.WithAlpha(0.5f), _world.Build().Ui[0].Color);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_button_still_releases()
    {
        var button = AddButton(AddCanvas("Hud"), "Broken");
        // Replaces the recording action, which is why no "Broken:press" appears in the calls
        // below. Release and click must still run after the exception.
        button.OnPress = new DelegateUiAction(() => throw new InvalidOperationException("boom"));

        PointerDown(Centre);
        PointerUp(Centre);

        Assert.Contains(_world.Lines, line => line.StartsWith("Error") && line.Contains("boom"));
        Assert.False(button.IsPressed);
        Assert.Equal(["Broken:release", "Broken:click"], _calls);
    }

    [Fact]
    public void A_scaled_button_is_pressed_within_its_scaled_rect()
    {
        var canvas = AddCanvas("Hud");
        var button = AddButton(canvas, "Big");
        // The rect grows about its centre, from x 270 to 370 out to 220 to 420, so the pointer at
        // x 410 hits only the scaled button.
        button.GameObject.GetComponent<UiRect>()!.Scale = 2f;

        PointerDown(Centre + new Vector2(90f, 0f)); // outside 100 px wide, inside 200 px wide

        Assert.True(button.IsPressed);
    }
}
