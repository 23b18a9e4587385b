/*
 * Runs the endless scene headless and checks its HUD mainly by what reaches the draw list. A test
 * starts a host, steps it so the game can react, then compares rectangles in screen pixels or
 * measures text with the game's own font. FindImage and DrawnText build a fresh RenderList on each
 * call, so a result describes the world at that moment and has to be taken again after a step.
 * Both tie a component to its draw command through RectOf, which looks the element up among the
 * canvas nodes. Ink narrows a text command down to the box its glyphs cover.
 */
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Text;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Frontend;
using Ironstep.Game.Pickups;

namespace Ironstep.Tests.UI;

/// <summary>The endless run's HUD as drawn: what the draw list holds, measured with the game's own font.</summary>
public sealed class RunHudTests
{
    private const string Canvas = "PrincipalEndless/CanvasImportant";

    private static BitmapFont Font => TestGame.Assets.Font!;

    [Fact]
    public void The_ammunition_label_starts_at_its_ready_size_and_its_plate_holds_both_sizes()
    {
        var host = TestGame.Start("EndLess", 3);
        var gun = host.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<Shooting>()!;
        var label = host.Runtime.FindByPath($"{Canvas}/Ammo")!.GetComponent<TextLabel>()!;
        host.Step(2);
        // The size is read after two steps and before the reload, so it is the reference for both
        // the later equality check and the ammunition counts.
        var before = label.FontSize;

        gun.currentAmmo = 1;
        gun.StartReload();
        host.Step(2);
        // Text and size are captured together in the middle of the reload, because both have
        // changed back by the time the plate is measured.
        var reloading = (label.Text, label.FontSize);
        Assert.Equal(Shooting.ReloadingText, reloading.Text);
        // Half a second beyond the reload time lets the reload finish before the label is compared
        // with its earlier size.
        host.StepSeconds(gun.reloadingTime + 0.5f);

        Assert.Equal(before, label.FontSize);
        var plate = DrawnImage(host, $"{Canvas}/AmmoPlate");
        // The reload text is tried at its own size, and a one-digit and a two-digit count at the
        // ready size, so the plate has to fit the widest of the three.
        foreach (var (text, size) in new[] { reloading, ("5/5", before), ("12/12", before) })
        {
            Assert.True(Font.MeasureWidth(text, size) <= plate.Width, $"\"{text}\" at {size} is wider than the plate");
            Assert.True(Font.MeasureHeight(text, size) <= plate.Height, $"\"{text}\" at {size} is taller than the plate");
        }
    }

    [Fact]
    public void The_reload_countdown_digit_sits_on_the_centre_of_its_button()
    {
        var host = TestGame.Start("EndLess", 3);
        var gun = host.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<Shooting>()!;
        gun.reloadingTime = 3;
        host.Step(2);
        gun.currentAmmo = 1;
        gun.StartReload();
        // Measured once, before the loop, so the test takes the button to stay where it is for the
        // whole reload.
        var button = DrawnImage(host, $"{Canvas}/Reload");
        var seen = 0;
        // The limit of 200 frames ends the loop even if isReloading never clears.
        for (var frame = 0; frame < 200 && gun.isReloading; frame++)
        {
            host.Step();
            // A frame without a drawn digit is passed over; the final check on the count keeps the
            // test from passing when no frame had one.
            if (DrawnText(host, $"{Canvas}/Reload/Countdown") is not { } digit)
            {
                continue;
            }

            seen++;
            var ink = Ink(digit);
            // Centre of the ink minus centre of the button, on each axis. Ink at x 100 and 10 wide
            // has its centre at 105; a button at x 90 and 32 wide has its centre at 106, so off.X
            // is -1 and just passes.
            var off = new Vector2(ink.X + (ink.Width * 0.5f) - (button.X + (button.Width * 0.5f)), ink.Y + (ink.Height * 0.5f) - (button.Y + (button.Height * 0.5f)));
            Assert.True(MathF.Abs(off.X) <= 1f && MathF.Abs(off.Y) <= 1f, $"the digit {digit.Text} is {off} off the button's centre");
            Assert.True(ink.Width < button.Width && ink.Height < button.Height, $"the digit {digit.Text} spills out of its button");
        }

        Assert.True(seen > 0);
    }

    /// <summary>
    /// The expected opacity is a factor on the image's own alpha, and 0 stands for an image that is
    /// missing from the draw list altogether.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Automatic, false, 0.3f)]
    [InlineData(OnScreenControlsMode.Automatic, true, 1f)]
    [InlineData(OnScreenControlsMode.Always, false, 1f)]
    [InlineData(OnScreenControlsMode.Never, false, 0f)]
    public void The_on_screen_buttons_are_faint_until_the_pointer_is_used(OnScreenControlsMode mode, bool pointerUsed, float opacity)
    {
        var host = TestGame.Start("EndLess", 3);
        host.Runtime.Settings.SetInt(StoredKeys.OnScreenControls, (int)mode);
        host.Step(2);
        if (pointerUsed)
        {
            // A press on the sky, on no button.
            host.Runtime.Input.SetPointer(new Vector2(320f, 120f), true);
            // No step runs between press and release, so the pointer is already up when the game
            // next updates.
            host.Runtime.Input.SetPointer(new Vector2(320f, 120f), false);
        }

        host.Step(2);
        var jump = host.Runtime.FindByPath($"{Canvas}/Jump")!.GetComponent<UiImage>()!;
        var drawn = FindImage(host, $"{Canvas}/Jump");

        if (opacity == 0f)
        {
            Assert.Null(drawn);
        }
        else
        {
            Assert.NotNull(drawn);
            // An image whose own alpha is 1 must be drawn with 0.3 while faint; the comparison is
            // to three decimals.
            Assert.Equal(jump.Color.A * opacity, drawn.Value.Color.A, 3);
        }
    }

    [Fact]
    public void The_on_screen_buttons_leave_the_ground_ahead_of_the_soldier_in_sight()
    {
        var host = TestGame.Start("EndLess", 3);
        host.Runtime.Settings.SetInt(StoredKeys.OnScreenControls, (int)OnScreenControlsMode.Always);
        host.StepSeconds(1.5f);
        var camera = Camera2D.FindMain(host.Runtime)!;
        // The player's position projected to the screen, where y grows downwards: a rectangle with
        // a larger Y lies lower.
        var feet = camera.WorldToScreen(host.Runtime.FindByPath("PrincipalEndless/Player")!.Transform.Position2D);
        var units = camera.PixelsPerUnit;

        foreach (var path in new[] { "Left", "Right", "Jump", "Fire", "Reload", "Throwables/Throw", "Throwables/Select" })
        {
            var rect = DrawnImage(host, $"{Canvas}/{path}");
            Assert.True(rect.Y >= feet.Y, $"{path} covers the ground's surface");
            // The right edge decides, so a button that straddles the soldier counts as ahead of
            // him. With feet at y 240 and 32 pixels per unit, its top must be at 288 or lower.
            if (rect.X + rect.Width > feet.X)
            {
                // Ahead of the soldier: the surface and the row of cells under it, where pits and their spikes are read.
                Assert.True(rect.Y >= feet.Y + (1.5f * units), $"{path} at y {rect.Y} covers the ground ahead, whose surface is at {feet.Y}");
            }
        }
    }

    [Fact]
    public void The_x2_badge_shows_while_the_coins_double_with_the_seconds_left()
    {
        var host = TestGame.Start("EndLess", 3);
        var runtime = host.Runtime;
        var counter = runtime.FindByPath($"{Canvas}/CoinText")!.GetComponent<ScoreTextScript>()!;
        var badge = runtime.FindByPath($"{Canvas}/DoubleCoins/Badge")!;
        var seconds = runtime.FindByPath($"{Canvas}/DoubleCoins/Badge/Seconds")!.GetComponent<TextLabel>()!;
        host.Step(2);
        Assert.False(badge.ActiveInHierarchy);

        var pickup = new DoubleCoins { score = counter, time = 5f };
        // The pickup's sequence is started directly on the counter, so no coin pickup has to be
        // placed in the scene and touched.
        counter.StartSequence(nameof(DoubleCoins.Coinsx2), pickup.Coinsx2());
        host.Step(2);
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("5", seconds.Text);

        // About 2.9 of the 5 seconds remain here and the label must read 3, so a part of a second
        // counts as a whole one. The next 3 seconds carry the clock past the end.
        host.StepSeconds(2.1f);
        Assert.Equal("3", seconds.Text);
        host.StepSeconds(3f);
        Assert.False(counter.isDouble);
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void Dead_is_drawn_after_the_vignette_on_a_dark_tag_that_holds_it()
    {
        var host = TestGame.Start("EndLess", 3);
        var health = host.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<Ironstep.Game.Player.PLayerHealth>()!;
        host.Step(2);
        // Damage equal to the current health brings on death in one blow, whatever the starting
        // health is.
        health.AddDamage(health.currentHealth);
        host.Step(2);

        var list = new RenderList();
        SceneRenderer.Build(host.Runtime, list);
        // The order of the commands is the order of drawing, so a higher index ends up on top.
        var commands = list.Ui.ToArray();
        var vignette = Array.FindIndex(commands, c => c.Kind == UiDrawKind.Image && c.Sprite?.Name == "ui.blood");
        var dead = Array.FindIndex(commands, c => c.Kind == UiDrawKind.Text && c.Text == "Dead");
        // FindIndex gives -1 for a missing command. Without this check a missing vignette would
        // satisfy the comparison below.
        Assert.True(vignette >= 0 && dead >= 0, "the vignette and \"Dead\" are both drawn");
        Assert.True(dead > vignette, "\"Dead\" is drawn under the vignette");
        var tag = DrawnImage(host, $"{Canvas}/HealthBar/NumberPlate");
        var ink = Ink(commands[dead]);
        Assert.True(ink.X >= tag.X && ink.X + ink.Width <= tag.X + tag.Width && ink.Y >= tag.Y && ink.Y + ink.Height <= tag.Y + tag.Height, "\"Dead\" spills off its tag");
    }

    /// <summary>
    /// For tests that need the image on screen: its absence becomes an exception naming the path
    /// instead of an empty rectangle that could slip through a comparison.
    /// </summary>
    private static ScreenRect DrawnImage(HeadlessHost host, string path) =>
        FindImage(host, path)?.Rect ?? throw new InvalidOperationException($"{path} is not drawn");

    /// <summary>The image command drawn for the object at <paramref name="path"/>, found by its rectangle.</summary>
    private static UiDrawCommand? FindImage(HeadlessHost host, string path)
    {
        var image = host.Runtime.FindByPath(path)!.GetComponent<UiImage>()!;
        var list = new RenderList();
        SceneRenderer.Build(host.Runtime, list);
        foreach (var command in list.Ui)
        {
            // Kind, sprite and rectangle together identify the command. IsLive keeps a hidden
            // image from being matched to another one with the same sprite and place. RectOf is
            // asked after the build, so both rectangles come from the same layout.
            if (command.Kind == UiDrawKind.Image && command.Sprite == image.Sprite && image.IsLive && command.Rect.Equals(RectOf(host, image)))
            {
                return command;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches the nodes of all registered canvases for the element itself; one that is in no
    /// canvas yields the all-zero rectangle.
    /// </summary>
    private static ScreenRect RectOf(HeadlessHost host, Component element)
    {
        foreach (var canvas in host.Runtime.RenderRegistry.Canvases)
        {
            foreach (var node in canvas.Nodes)
            {
                if (node.Element == element)
                {
                    return node.Rect;
                }
            }
        }

        return default;
    }

    /// <summary>
    /// Returns null when no text command has both the label's current text and its rectangle, which
    /// the countdown test treats as a frame without a digit.
    /// </summary>
    private static UiDrawCommand? DrawnText(HeadlessHost host, string path)
    {
        var label = host.Runtime.FindByPath(path)!.GetComponent<TextLabel>()!;
        var list = new RenderList();
        SceneRenderer.Build(host.Runtime, list);
        var rect = RectOf(host, label);
        foreach (var command in list.Ui)
        {
            if (command.Kind == UiDrawKind.Text && command.Text == label.Text && command.Rect.Equals(rect))
            {
                return command;
            }
        }

        return null;
    }

    /// <summary>The box of the glyphs' own pixels, as the font lays the text out in the command's rectangle.</summary>
    private static ScreenRect Ink(UiDrawCommand text)
    {
        // Starting from the opposite extremes lets the first glyph set all four edges. The text
        // must lay out to at least one glyph for the box to mean anything. Glyphs at x 10 and x
        // 18, each 6 wide, give left 10, right 24 and width 14.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var glyph in Font.Layout(text.Text!, text.Rect, text.FontSize, text.HorizontalAlignment, text.VerticalAlignment))
        {
            left = MathF.Min(left, glyph.X);
            top = MathF.Min(top, glyph.Y);
            right = MathF.Max(right, glyph.X + glyph.Width);
            bottom = MathF.Max(bottom, glyph.Y + glyph.Height);
        }

        return new ScreenRect(left, top, right - left, bottom - top);
    }
}
