/*
 * Checks that a change to objects, components or fades reaches the next drawn frame of a canvas
 * that was already laid out. Fixture builds one small scene, and its Drawn and Alphas run a build
 * and return the rects or alphas of the UI commands. Each test draws once, makes its change and
 * draws again; that first draw is what gives the canvas a layout that could go stale.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.UI;

/// <summary>
/// A canvas lays out again only when something under it changed. Each case builds a laid-out
/// canvas, makes one change, and expects the next build to draw what the change implies.
/// </summary>
public sealed class LayoutRefreshTests
{
    /// <summary>
    /// Where a default 100x30 rect lands, centred on (320, 180). Shifted is the same rect moved 10
    /// to the right.
    /// </summary>
    private static readonly ScreenRect Centred = new(270f, 165f, 100f, 30f);
    private static readonly ScreenRect Shifted = new(280f, 165f, 100f, 30f);

    public sealed class Fixture
    {
        /// <summary>
        /// The property initialisers run before this body, so World, PanelRect and Image are ready
        /// here. At first only Panel is drawn: Hidden is inactive, Outside is under no canvas and
        /// Bare has no image.
        /// </summary>
        public Fixture()
        {
            Canvas = World.Add("Canvas", default, null, new Canvas());
            Group = World.Add("Group", default, Canvas);
            Panel = World.Add("Panel", default, Group, PanelRect, Image);
            Hidden = World.Add("Hidden", default, Canvas, new UiRect(), new UiImage());
            Hidden.SetActive(false);
            Outside = World.Add("Outside", default, null, new UiRect(), new UiImage());
            Bare = World.Add("Bare", default, Canvas, new UiRect());
        }

        public RenderTestWorld World { get; } = new();

        public GameObject Canvas { get; }

        public GameObject Group { get; }

        public UiRect PanelRect { get; } = new();

        public UiImage Image { get; } = new();

        public GameObject Panel { get; }

        public GameObject Hidden { get; }

        public GameObject Outside { get; }

        public GameObject Bare { get; }

        /// <summary>
        /// Each call builds the world again, so calling it also brings the layout up to date. The
        /// rects come in draw order.
        /// </summary>
        public ScreenRect[] Drawn() => World.Build().Ui.ToArray().Select(command => command.Rect).ToArray();

        public float[] Alphas() => World.Build().Ui.ToArray().Select(command => command.Color.A).ToArray();
    }

    /// <summary>
    /// Each entry has a label for the failure message, one change and the rects expected after it.
    /// Doubling the scale grows the rect about its centre: x goes from 270 to 220 and y from 165 to
    /// 150.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, ScreenRect[]> Changes => new()
    {
        { "nothing", _ => { }, [Centred] },
        { "its rect moved", f => f.PanelRect.AnchoredPosition = new Vector2(10f, 0f), [Shifted] },
        { "its rect rescaled", f => f.PanelRect.Scale = 2f, [new ScreenRect(220f, 150f, 200f, 60f)] },
        { "its parent hidden", f => f.Group.SetActive(false), [] },
        { "a hidden object shown", f => f.Hidden.SetActive(true), [Centred, Centred] },
        { "its image switched off", f => f.Image.Enabled = false, [] },
        { "an image added", f => f.Bare.AddComponent(new UiImage()), [Centred, Centred] },
        { "moved out of the canvas", f => f.Panel.Transform.SetParent(null), [] },
        { "an outside object moved in", f => f.Outside.Transform.SetParent(f.Group.Transform, keepWorldPlacement: false), [Centred, Centred] },
        { "a child spawned under it", f => f.World.Add("Late", default, f.Panel, new UiImage()), [Centred, Centred] },
        {
            "moved while its parent was hidden, then shown",
            f =>
            {
                f.Hidden.SetActive(true);
                f.Group.SetActive(false);
                // Lays out while Group is hidden, so the move on the next line happens to a panel
                // that is not in the current layout. Showing Group again must pick up the new
                // position. Shifted comes first in the result because Group is an earlier child of
                // the canvas than Hidden.
                f.World.Build();
                f.PanelRect.AnchoredPosition = new Vector2(10f, 0f);
                f.Group.SetActive(true);
            },
            [Shifted, Centred]
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_build_draws_what_a_change_implies(string change, Action<Fixture> apply, ScreenRect[] expected)
    {
        var fixture = new Fixture();
        Assert.Equal([Centred], fixture.Drawn());

        apply(fixture);

        Assert.True(expected.SequenceEqual(fixture.Drawn()), $"{change}: drew {string.Join(", ", fixture.Drawn())}");
    }

    [Fact]
    public void A_removed_object_is_no_longer_drawn()
    {
        var fixture = new Fixture();
        fixture.Drawn();

        fixture.World.Runtime.Remove(fixture.Panel);
        fixture.World.Host.Step();

        Assert.Empty(fixture.Drawn());
    }

    [Fact]
    public void A_fade_change_is_drawn_at_once()
    {
        var fixture = new Fixture();
        var fade = new UiFade();
        // The fade sits on Group while the image is on its child Panel, so the alphas show that
        // opacity carries down the tree.
        fixture.Group.AddComponent(fade);
        Assert.Equal([1f], fixture.Alphas());

        fade.Opacity = 0.25f;
        Assert.Equal([0.25f], fixture.Alphas());

        // Opacity is still 0.25 here; a disabled fade must have no effect whatever its value.
        fade.Enabled = false;
        Assert.Equal([1f], fixture.Alphas());
    }

    [Fact]
    public void A_canvas_switched_off_and_on_again_lays_out_what_changed_meanwhile()
    {
        var fixture = new Fixture();
        var canvas = fixture.Canvas.GetComponent<Canvas>()!;
        fixture.Drawn();

        canvas.Enabled = false;
        // Builds once while the canvas is off, so the changes below come after a frame in which it
        // was not drawn.
        fixture.Drawn();
        fixture.Image.Enabled = false;
        fixture.Hidden.SetActive(true);
        canvas.Enabled = true;

        // The single rect is now Hidden's, which has the same default placement as the panel whose
        // image was switched off.
        Assert.Equal([Centred], fixture.Drawn());
    }
}
