/*
 * Checks how a scene becomes a list of draw commands: draw order, culling, projection to the
 * screen, mirroring and UI. A test fills _world with cameras, renderers or canvases, then has it
 * build the list and compares the commands, mostly with exact numbers. Those numbers rest on a 640
 * by 360 pixel screen that shows 20 by 11.25 units at the default view height, which makes 32
 * pixels per unit with the camera's position at pixel (320, 180). Tests with particles run a step
 * before building, so that the burst is out by then.
 */
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Rendering;

public sealed class SceneRendererTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so cameras and sprites from one case cannot
    /// turn up in another.
    /// </summary>
    private readonly RenderTestWorld _world = new();

    /// <summary>
    /// Gives the frame and the object the same name, so a drawn command can be traced back to its
    /// sprite. The frame is one unit square with its pivot at the bottom centre, so a sprite at the
    /// default position stands in the middle of a default camera's view.
    /// </summary>
    private SpriteRenderer AddSprite(string name, Vector2 position = default, SortingLayer layer = SortingLayer.Default, int order = 0, GameObject? parent = null)
    {
        var renderer = new SpriteRenderer { Sprite = TestArt.Frame(name), SortingLayer = layer, OrderInLayer = order };
        _world.Add(name, position, parent, renderer);
        return renderer;
    }

    /// <summary>
    /// Builds the list again on each call, so a second call in a test sees what changed since the
    /// first. Commands without a frame, as rectangles and particles have, come back as "(rect)".
    /// </summary>
    private string[] DrawnNames() => _world.Build().ToArray().Select(c => c.Frame?.Name ?? "(rect)").ToArray();

    /// <summary>
    /// The sprites are added out of drawing order. Only player and crate tie on both layer and
    /// order, and there the one created first is drawn first.
    /// </summary>
    [Fact]
    public void Sprites_sort_by_layer_then_order_then_creation()
    {
        _world.AddCamera();
        AddSprite("effect", layer: SortingLayer.Effects);
        AddSprite("player-front", order: 5);
        AddSprite("sky", layer: SortingLayer.Background);
        AddSprite("player", order: 0);
        AddSprite("crate", order: 0);
        AddSprite("hills", layer: SortingLayer.Far);
        AddSprite("player-back", order: -1);

        Assert.Equal(["sky", "hills", "player-back", "player", "crate", "player-front", "effect"], DrawnNames());
    }

    [Fact]
    public void Hundreds_of_sprites_sort_as_a_stable_sort_would()
    {
        _world.AddCamera();
        var random = new Random(5);
        var expected = new List<(int Layer, int Order, int Created)>();
        for (var i = 0; i < 700; i++)
        {
            var layer = random.Next(6);
            var order = random.Next(-3, 4);
            // The name records both sort keys and the creation number, so the expected order can
            // be written as strings. Whole x positions from -9 to 8 keep the one-unit sprites
            // inside the view's edges at -10 and 10, so culling takes none away.
            AddSprite($"{layer}:{order}:{i}", new Vector2(random.Next(-9, 9), 0f), (SortingLayer)layer, order);
            expected.Add((layer, order, i));
        }

        var drawn = DrawnNames();

        // LINQ's OrderBy and ThenBy are stable, so equal entries stay in creation order. With 700
        // sprites over 6 layers and 7 orders, 42 pairs in all, ties are certain and a sort that
        // shuffled them would show.
        Assert.Equal(expected.OrderBy(e => e.Layer).ThenBy(e => e.Order).Select(e => $"{e.Layer}:{e.Order}:{e.Created}"), drawn);
    }

    [Fact]
    public void Sprites_that_change_layer_or_order_while_live_draw_in_their_new_place()
    {
        _world.AddCamera();
        var random = new Random(11);
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 200; i++)
        {
            sprites.Add(AddSprite($"s{i}", new Vector2(random.Next(-9, 9), 0f), (SortingLayer)random.Next(6), random.Next(-3, 4)));
        }

        // From the second round on, the changes hit sprites that an earlier build has already put
        // in order, so an order kept from that build would fail.
        for (var round = 0; round < 3; round++)
        {
            foreach (var sprite in sprites)
            {
                if (random.Next(3) == 0)
                {
                    sprite.SortingLayer = (SortingLayer)random.Next(6);
                }

                if (random.Next(3) == 0)
                {
                    sprite.OrderInLayer = random.Next(-3, 4);
                }
            }

            // The index in the list is the creation number. It stays the last sort key however
            // often a sprite changes layer or order.
            var expected = sprites
                .Select((sprite, created) => (sprite, created))
                .OrderBy(e => e.sprite.SortingLayer).ThenBy(e => e.sprite.OrderInLayer).ThenBy(e => e.created)
                .Select(e => e.sprite.Sprite!.Name);
            Assert.Equal(expected, DrawnNames());
        }
    }

    [Fact]
    public void Particles_take_their_place_among_sprites_of_their_layer_by_order_and_creation()
    {
        _world.AddCamera();
        AddSprite("behind", layer: SortingLayer.Effects, order: -1);
        // A rate of zero leaves just the burst of two, zero speed holds the particles at the
        // centre, and a life of five seconds outlasts the single step.
        var sparks = new ParticleEmitter { BurstCount = 2, RatePerSecond = 0f, StartSpeedMin = 0f, StartSpeedMax = 0f, LifetimeMin = 5f, LifetimeMax = 5f };
        _world.Add("Sparks", default, null, sparks);
        AddSprite("same-order-later", layer: SortingLayer.Effects);
        var front = AddSprite("front", layer: SortingLayer.Effects, order: 2);
        _world.Host.Step();

        // The emitter is left at its default place, layer Effects and order 0. It ties with
        // same-order-later and goes first because it was created first.
        Assert.Equal(["behind", "(rect)", "(rect)", "same-order-later", "front"], DrawnNames());

        sparks.OrderInLayer = 3;
        front.SortingLayer = SortingLayer.Background;

        // Background puts front ahead of the whole Effects layer, while order 3 moves the
        // particles behind same-order-later, which is still at 0.
        Assert.Equal(["front", "behind", "same-order-later", "(rect)", "(rect)"], DrawnNames());
    }

    /// <summary>
    /// Hiding must not cost a sprite its creation number. If showing it again counted as a new
    /// creation, the last list would read second, first.
    /// </summary>
    [Fact]
    public void Creation_order_survives_hiding_and_showing()
    {
        _world.AddCamera();
        var first = AddSprite("first");
        AddSprite("second");

        first.GameObject.SetActive(false);
        Assert.Equal(["second"], DrawnNames());

        first.GameObject.SetActive(true);
        Assert.Equal(["first", "second"], DrawnNames());
    }

    /// <summary>
    /// The view's edges lie at x = 10 and y = 5.625 either way, and the sprite reaches 0.5 to each
    /// side and 1 upward from its position. At x = 10.3 its left side is at 9.8, still inside; at
    /// 10.6 it is at 10.1, outside. At y = -6.5 its head is at -5.5, just above the bottom edge.
    /// </summary>
    public static TheoryData<string, Vector2, bool> Placements => new()
    {
        { "at the centre", Vector2.Zero, true },
        { "straddling the right edge", new Vector2(10.3f, 0f), true },
        { "just past the right edge", new Vector2(10.6f, 0f), false },
        { "feet just below the top edge", new Vector2(0f, 5.6f), true },
        { "feet just above the top edge", new Vector2(0f, 5.7f), false },
        { "head just above the bottom edge", new Vector2(0f, -6.5f), true },
        { "far away", new Vector2(100f, 40f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Sprites_outside_the_view_are_culled(string why, Vector2 position, bool expectedVisible)
    {
        // The frame is a 1x1 unit square standing on its pivot at the bottom centre.
        var camera = _world.AddCamera();
        var sprite = AddSprite("crate", position);

        // The sprite's own visibility test and the built list are checked side by side, so the two
        // cannot drift apart unnoticed.
        Assert.True(expectedVisible == sprite.IsVisibleTo(camera), why);
        Assert.Equal(expectedVisible ? 1 : 0, _world.Build().Sprites.Length);
    }

    [Fact]
    public void A_turned_sprite_is_culled_by_its_turned_bounds()
    {
        var camera = _world.AddCamera();
        // At 32 pixels per unit the pole is 4 units tall and stands on its pivot. Upright at x =
        // -12 it stays left of the view's edge at -10; turned by -90 degrees it reaches from -12
        // to -8 and crosses that edge. Bounds that ignored the rotation would miss this.
        var pole = new SpriteRenderer { Sprite = TestArt.Frame("pole", width: 2, height: 128, pivotX: 1, pivotY: 128) };
        var gameObject = _world.Add("Pole", new Vector2(-12f, 0f), null, pole);
        Assert.False(pole.IsVisibleTo(camera));

        gameObject.Transform.Rotation = -90f; // lying along +x, its tip now 4 units inside the view
        Assert.True(pole.IsVisibleTo(camera));
    }

    /// <summary>
    /// Each way of not being drawn gets its own sprite. All stand at the centre of the view, so
    /// culling cannot be the reason one is absent.
    /// </summary>
    [Fact]
    public void Hidden_disabled_inactive_and_removed_sprites_are_not_drawn()
    {
        _world.AddCamera();
        AddSprite("shown");
        AddSprite("invisible").Visible = false;
        AddSprite("disabled").Enabled = false;
        AddSprite("inactive").GameObject.SetActive(false);
        AddSprite("empty").Sprite = null;
        _world.Runtime.Remove(AddSprite("removed").GameObject);
        _world.Host.Step();

        Assert.Equal(["shown"], DrawnNames());
    }

    [Fact]
    public void A_sprite_is_projected_to_virtual_pixels()
    {
        _world.AddCamera(new Vector2(1f, 1f));
        var renderer = AddSprite("soldier", new Vector2(2f, 0f));
        renderer.Tint = Color.Red;
        renderer.Transform.LocalRotation = 30f;
        renderer.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var command = Assert.Single(_world.Build().ToArray());

        // The sprite is 1 unit right of the camera and 1 below it: 320 + 32 = 352 and, with y
        // growing downward, 180 + 32 = 212. The 32 pixel frame doubles in width to 64, and its
        // pivot at (16, 32) scales to the origin (32, 32).
        Assert.Equal(new Vector2(352f, 212f), command.Position);
        Assert.Equal(new Vector2(2f, 1f), command.Scale);
        Assert.Equal(-30f, command.Rotation); // clockwise on a y-down screen
        Assert.Equal(Color.Red, command.Tint);
        Assert.Equal(new Vector2(64f, 32f), command.DestinationSize);
        Assert.Equal(new Vector2(32f, 32f), command.Origin);
    }

    [Fact]
    public void A_zoomed_out_camera_draws_sprites_smaller()
    {
        _world.AddCamera(viewHeight: 22.5f);
        AddSprite("soldier", new Vector2(1f, 0f));

        var command = Assert.Single(_world.Build().ToArray());

        // Twice the default height leaves 360 / 22.5 = 16 pixels per unit, half of the frame's 32,
        // hence the scale of 0.5. One unit to the right is then 320 + 16 = 336.
        Assert.Equal(new Vector2(0.5f, 0.5f), command.Scale);
        Assert.Equal(new Vector2(336f, 180f), command.Position);
    }

    [Theory]
    [InlineData(-1f, 1f, true)] // the object itself faces left
    [InlineData(1f, -1f, true)] // its parent faces left
    [InlineData(-1f, -1f, false)] // mirrored twice faces right again
    public void A_mirrored_sprite_has_a_negative_x_scale_and_a_mirrored_origin(float ownScale, float parentScale, bool expectedFlip)
    {
        _world.AddCamera();
        var parent = _world.Add("Rig");
        parent.Transform.LocalScale = new Vector3(parentScale, 1f, 1f);
        var renderer = new SpriteRenderer { Sprite = TestArt.Frame("gun", width: 32, height: 16, pivotX: 4, pivotY: 8) };
        var gun = _world.Add("Gun", default, parent, renderer);
        gun.Transform.LocalScale = new Vector3(ownScale, 1f, 1f);

        var command = Assert.Single(_world.Build().ToArray());

        Assert.Equal(expectedFlip, command.FlipX);
        Assert.Equal(expectedFlip, command.Scale.X < 0f);
        // The origin is measured from the left of the image as drawn, so mirroring moves a pivot
        // at 4 in a 32 pixel frame to 32 - 4 = 28. Without that the gun would jump sideways on
        // turning. The destination size stays positive, as the sign of the scale carries the flip.
        Assert.Equal(expectedFlip ? 28f : 4f, command.Origin.X);
        Assert.Equal(new Vector2(32f, 16f), command.DestinationSize);
    }

    /// <summary>
    /// The cases mix flips on either axis, stretching, rotation and a mirrored parent, since errors
    /// of sign or order can cancel out when these are tried alone. The parent scales by 1 or -1
    /// only, which adds no shear that a single scale and rotation could not express.
    /// </summary>
    public static TheoryData<float, float, float, float> Placings => new()
    {
        // own x scale, own y scale, own rotation, parent x scale
        { 1f, 1f, 0f, 1f },
        { 1f, 1f, 30f, 1f },
        { -1f, 1f, 30f, 1f },
        { 1f, -1f, -45f, 1f },
        { 2f, 0.5f, 120f, -1f },
        { -1f, 1f, 10f, -1f },
    };

    /// <summary>Where a backend lands each corner of the frame, drawing the command the documented
    /// way, must be where the transform puts that corner in the world.</summary>
    [Theory]
    [MemberData(nameof(Placings))]
    public void A_backend_drawing_the_command_puts_every_pixel_where_the_transform_does(float scaleX, float scaleY, float rotation, float parentScaleX)
    {
        var camera = _world.AddCamera(new Vector2(0.5f, -0.25f));
        var parent = _world.Add("Rig", new Vector2(1f, 0.5f));
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1f, 1f);
        parent.Transform.LocalRotation = 15f;
        var frame = TestArt.Frame("gun", width: 24, height: 10, pivotX: 5, pivotY: 7);
        var gun = _world.Add("Gun", new Vector2(0.5f, 0.25f), parent, new SpriteRenderer { Sprite = frame });
        gun.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        gun.Transform.LocalRotation = rotation;

        var command = Assert.Single(_world.Build().ToArray());

        // The four corners and the pivot. The pivot at (5, 7) must land on the command's position
        // whatever the scale or rotation.
        foreach (var texel in new[] { Vector2.Zero, new Vector2(24f, 0f), new Vector2(0f, 10f), new Vector2(24f, 10f), new Vector2(5f, 7f) })
        {
            // Texels count from the top left with y downward, while local space counts from the
            // pivot with y upward, so y is subtracted the other way round. Texel (24, 0) becomes
            // (19 / 32, 7 / 32).
            var local = new Vector3((texel.X - frame.PivotX) / 32f, (frame.PivotY - texel.Y) / 32f, 0f);
            var world = gun.Transform.TransformPoint(local);
            var expected = camera.WorldToScreen(new Vector2(world.X, world.Y));

            var drawn = DrawnAt(command, texel);

            Assert.True(Vector2.Distance(expected, drawn) < 1e-3f, $"texel {texel}: expected {expected}, drawn at {drawn}");
        }
    }

    /// <summary>A textured-quad draw: the source (flipped by a negative scale) stretched over the
    /// destination, the origin at the position, turned clockwise about it.</summary>
    private static Vector2 DrawnAt(SpriteDrawCommand command, Vector2 texel)
    {
        var source = command.SourceSize;
        // A flipped axis reads the source from its far end, so in the 24 pixel wide frame texel 24
        // is drawn at 0. The sign of the scale is used up here, which is why the next step takes
        // its absolute value.
        var inSource = new Vector2(command.FlipX ? source.X - texel.X : texel.X, command.FlipY ? source.Y - texel.Y : texel.Y);
        var fromOrigin = (inSource * Vector2.Abs(command.Scale)) - command.Origin;
        var (sin, cos) = MathF.SinCos(command.Rotation * (MathF.PI / 180f));
        // With y pointing down, this ordinary rotation formula turns clockwise for a positive
        // angle, as the command's rotation is meant.
        return command.Position + new Vector2((fromOrigin.X * cos) - (fromOrigin.Y * sin), (fromOrigin.X * sin) + (fromOrigin.Y * cos));
    }

    [Fact]
    public void Rectangles_and_particles_are_drawn_with_sprites_in_layer_order()
    {
        _world.AddCamera();
        var sky = new RectangleRenderer { Size = new Vector2(20f, 4f), Color = Color.Black, SortingLayer = SortingLayer.Background };
        _world.Add("Sky", new Vector2(0f, 3f), null, sky);
        AddSprite("soldier");
        var sparks = new ParticleEmitter { BurstCount = 3, RatePerSecond = 0f, StartSpeedMin = 0f, StartSpeedMax = 0f, LifetimeMin = 5f, LifetimeMax = 5f };
        _world.Add("Sparks", default, null, sparks);
        _world.Host.Step();

        var commands = _world.Build().ToArray();

        Assert.Equal(["(rect)", "soldier", "(rect)", "(rect)", "(rect)"], commands.Select(c => c.Frame?.Name ?? "(rect)"));
        // Its 20 by 4 units become 640 by 128 pixels. The origin is half of that, because a
        // rectangle is centred on its position rather than standing on it.
        Assert.Equal(new Vector2(640f, 128f), commands[0].DestinationSize);
        Assert.Equal(new Vector2(320f, 64f), commands[0].Origin);
        Assert.All(commands[2..], c => Assert.Equal(SortingLayer.Effects, c.Layer));
    }

    /// <summary>
    /// World sprites need a camera to be projected, whereas the UI is laid out on the screen
    /// directly. The soldier must therefore drop out while the score stays.
    /// </summary>
    [Fact]
    public void Without_a_camera_only_the_ui_is_drawn()
    {
        AddSprite("soldier");
        var canvas = _world.Add("Hud", default, null, new Canvas());
        _world.Add("Score", default, canvas, new UiRect(), new TextLabel { Text = "100" });

        var list = _world.Build();

        Assert.False(list.HasCamera);
        Assert.Equal(0, list.Sprites.Length);
        Assert.Equal("100", Assert.Single(list.Ui.ToArray()).Text);
    }

    [Fact]
    public void The_list_carries_the_main_camera_and_its_background()
    {
        var camera = _world.AddCamera(new Vector2(4f, 2f));
        camera.BackgroundColor = Color.Red;

        var list = _world.Build();

        Assert.True(list.HasCamera);
        Assert.Equal(Color.Red, list.BackgroundColor);
        Assert.Equal(new Vector2(4f, 2f), list.CameraPosition);
        Assert.Equal(32f, list.PixelsPerUnit);
        Assert.Equal(camera.ViewBounds, list.ViewBounds);
    }

    /// <summary>
    /// The menu is created first but has the higher sort order, so both of the hud's commands come
    /// before it. Within a canvas the parent's image precedes the child's text, or the bar would
    /// cover its label.
    /// </summary>
    [Fact]
    public void Canvases_draw_in_sort_order_and_parents_before_children()
    {
        var menu = _world.Add("Menu", default, null, new Canvas { SortOrder = 10 }, new UiImage { Color = Color.Black });
        var hud = _world.Add("Hud", default, null, new Canvas { SortOrder = 0 });
        var bar = _world.Add("Bar", default, hud, new UiRect(), new UiImage { FillAmount = 0.25f });
        _world.Add("BarText", default, bar, new TextLabel { Text = "HP", FontSize = 10 });
        _world.Add("Title", default, menu, new UiRect { Scale = 2f }, new TextLabel { Text = "Paused", FontSize = 12 });

        var ui = _world.Build().Ui.ToArray();

        Assert.Equal([UiDrawKind.Image, UiDrawKind.Text, UiDrawKind.Image, UiDrawKind.Text], ui.Select(c => c.Kind));
        // The bar keeps its default rectangle of 100 by 30 centred on the screen, so it starts at
        // (320 - 50, 180 - 15). Filling cuts the width from the right and leaves the left edge in
        // place.
        Assert.Equal(new ScreenRect(270f, 165f, 25f, 30f), ui[0].Rect); // a quarter of the bar's 100 px
        Assert.Equal(0.25f, ui[0].FillAmount);
        Assert.Equal("HP", ui[1].Text);
        Assert.Equal(ScreenRect.FullScreen, ui[2].Rect);
        Assert.Equal("Paused", ui[3].Text);
        // The rectangle's scale of 2 also applies to the text, turning a font size of 12 into 24.
        Assert.Equal(24f, ui[3].FontSize);
    }

    [Fact]
    public void Empty_and_hidden_ui_is_not_drawn()
    {
        var canvas = _world.Add("Hud", default, null, new Canvas());
        _world.Add("Empty", default, canvas, new TextLabel { Text = "" });
        _world.Add("Hidden", default, canvas, new TextLabel { Text = "x", Visible = false });
        _world.Add("Drained", default, canvas, new UiImage { FillAmount = 0f });
        _world.Add("Off", default, canvas, new UiImage { Enabled = false });
        _world.Add("Gone", default, canvas, new UiImage()).SetActive(false);
        // This image would be drawn on its own account; the disabled canvas above it is what keeps
        // it out.
        var disabledCanvas = _world.Add("Other", default, null, new Canvas { Enabled = false });
        _world.Add("Image", default, disabledCanvas, new UiImage());

        Assert.Equal(0, _world.Build().Ui.Length);
    }
}
