/*
 * Checks that the atlas builder packs a sprite collection into one RGBA texture without losing or
 * mixing up pixels. The tests build an atlas from the synthetic sprites of MixedSizes, the real
 * art from ContentArt, or a small text fixture loaded through TempArtDirectory. The layout rules
 * are gathered in AssertPackedCleanly, while the pixel tests look a frame up by name and compare
 * bytes at its position. A frame's coordinates name the sprite's own top-left pixel, so the
 * repeated border lies outside its rect.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class AtlasBuilderTests
{
    // One pixel of repeated edge around every frame, then at least one clear pixel before the next.
    private const int Margin = 1;
    private const int Gap = 1;

    [Fact]
    public void Frames_lie_inside_the_atlas_and_apart_from_each_other()
    {
        var atlas = AtlasBuilder.Build(MixedSizes());

        AssertPackedCleanly(atlas);
    }

    [Fact]
    public void The_real_content_packs_cleanly()
    {
        var atlas = AtlasBuilder.Build(ContentArt.Load());

        AssertPackedCleanly(atlas);
    }

    [Fact]
    public void Pixels_are_copied_exactly_and_edges_are_repeated_outwards()
    {
        var art = MixedSizes();
        var atlas = AtlasBuilder.Build(art);

        foreach (var sprite in art.Sprites)
        {
            var frame = atlas.GetFrame(sprite.Name);
            // Running from -1 to one past the size visits the border too: for a 3x5 sprite, x goes
            // from -1 to 3 and y from -1 to 5.
            for (var y = -Margin; y < sprite.Height + Margin; y++)
            {
                for (var x = -Margin; x < sprite.Width + Margin; x++)
                {
                    // Clamping maps a border position to the nearest sprite pixel, corners
                    // included: in a 3x5 sprite, (-1,5) reads pixel (0,4) at byte (4 * 3 + 0) * 4
                    // = 48.
                    var source = ((Math.Clamp(y, 0, sprite.Height - 1) * sprite.Width) + Math.Clamp(x, 0, sprite.Width - 1)) * 4;
                    var target = (((frame.Y + y) * atlas.Width) + frame.X + x) * 4;
                    Assert.True(
                        sprite.Rgba.AsSpan(source, 4).SequenceEqual(atlas.Rgba.AsSpan(target, 4)),
                        $"{sprite.Name} pixel ({x},{y}) differs in the atlas");
                }
            }
        }
    }

    [Fact]
    public void Known_pixels_of_a_tiny_fixture_land_where_the_frame_says()
    {
        using var directory = new TempArtDirectory(("tiny.txt", """
            palette tiny
              r #ff0000
              g #00ff0080
            sprite dot 2x2 pivot 1,2
            r.
            .g
            """));
        var atlas = AtlasBuilder.Build(directory.Load());

        var frame = atlas.GetFrame("dot");
        // The fixture gives no pixels per unit, so 32 is what a sprite gets when its header leaves
        // that out.
        Assert.Equal((1, 2, 32), (frame.PivotX, frame.PivotY, frame.PixelsPerUnit));
        // Six colour digits mean alpha 255, eight carry their own alpha, and a dot in the art rows
        // is transparent black.
        Assert.Equal(new byte[] { 0xFF, 0, 0, 0xFF }, PixelAt(atlas, frame.X, frame.Y));
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, PixelAt(atlas, frame.X + 1, frame.Y));
        Assert.Equal(new byte[] { 0, 0xFF, 0, 0x80 }, PixelAt(atlas, frame.X + 1, frame.Y + 1));
    }

    [Fact]
    public void Identical_frames_share_one_rect()
    {
        // The second frame reuses the first by name and the variant overrides no colour, so two
        // frames in two palettes give four names for the same pixel.
        using var directory = new TempArtDirectory(("same.txt", """
            palette p
              a #ff0000
            variant unchanged
            anim blink 1x1 pivot 0,0 fps 4 loop
            frame
            a
            frame blink.0
            """));
        var atlas = AtlasBuilder.Build(directory.Load());

        var first = atlas.GetFrame("blink.0");
        foreach (var name in new[] { "blink.1", "blink@unchanged.0", "blink@unchanged.1" })
        {
            Assert.Equal((first.X, first.Y), (atlas.GetFrame(name).X, atlas.GetFrame(name).Y));
        }

        // Same instance, not just equal values: the clip has to hold the very frame object that
        // the name lookup returns.
        Assert.Same(atlas.GetFrame("blink.1"), atlas.GetAnimation("blink").Frames[1]);
    }

    [Fact]
    public void Unknown_names_are_reported_by_name()
    {
        var atlas = AtlasBuilder.Build(MixedSizes());

        var exception = Assert.Throws<KeyNotFoundException>(() => atlas.GetFrame("no.such.frame"));
        Assert.Contains("no.such.frame", exception.Message);
        Assert.False(atlas.TryGetAnimation("no.such.clip", out _));
    }

    private static void AssertPackedCleanly(SpriteAtlas atlas)
    {
        // Only the width has to be a power of two; the height is tied to the lowest rect further
        // down.
        Assert.True(IsPowerOfTwo(atlas.Width), $"atlas is {atlas.Width}x{atlas.Height}");
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Rgba.Length);

        // Each rect grown by its extruded border must stay inside and keep a padding gap to the others.
        var rects = atlas.Frames.Values.Select(frame => (frame.X, frame.Y, frame.Width, frame.Height)).Distinct().ToList();
        // No empty rows below the last shelf: the driver keeps every row of the texture in memory.
        Assert.Equal(rects.Max(rect => rect.Y + rect.Height) + Margin + Gap, atlas.Height);
        foreach (var (x, y, width, height) in rects)
        {
            Assert.True(x - Margin >= 0 && y - Margin >= 0, $"rect at {x},{y} pokes out top-left");
            Assert.True(x + width + Margin <= atlas.Width && y + height + Margin <= atlas.Height, $"rect at {x},{y} pokes out bottom-right");
        }

        var reach = Margin + Gap;
        // Frames that share a rect were reduced to one entry by Distinct; without that, a shared
        // rect would be compared with itself and reported as an overlap.
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // Between two rects lie a's border, one clear pixel and b's border, 3 pixels in
                // all: with a at x 10 and 5 wide, b may start at 18. Being apart on one axis is
                // enough.
                var apart = a.X + a.Width + Margin + reach <= b.X || b.X + b.Width + Margin + reach <= a.X
                    || a.Y + a.Height + Margin + reach <= b.Y || b.Y + b.Height + Margin + reach <= a.Y;
                Assert.True(apart, $"rects {a} and {b} overlap or touch");
            }
        }
    }

    private static ArtCollection MixedSizes()
    {
        var sprites = new List<SpriteImage>();
        var sizes = new[] { (1, 1), (3, 5), (17, 2), (8, 8), (40, 12), (5, 30), (2, 2), (64, 3), (9, 9), (6, 1) };
        for (var index = 0; index < sizes.Length; index++)
        {
            var (width, height) = sizes[index];
            var rgba = new byte[width * height * 4];
            for (var pixel = 0; pixel < width * height; pixel++)
            {
                // Distinct, non-repeating content per sprite so no two share a rect.
                rgba[pixel * 4] = (byte)(index * 25);
                // Low and high byte of the pixel index, so a shifted row or column shows up as a
                // mismatch; the 480 pixels of the 40x12 sprite need both.
                rgba[(pixel * 4) + 1] = (byte)pixel;
                rgba[(pixel * 4) + 2] = (byte)(pixel >> 8);
                // Every third pixel is fully transparent but keeps its colour bytes, so the exact
                // comparison also covers colour stored under zero alpha.
                rgba[(pixel * 4) + 3] = (byte)(pixel % 3 == 0 ? 0 : 255);
            }

            sprites.Add(new SpriteImage($"s{index}", width, height, 0, 0, rgba));
        }

        return new ArtCollection(sprites, [new AnimationDefinition("clip", ["s1", "s2"], 8f, true)]);
    }

    private static byte[] PixelAt(SpriteAtlas atlas, int x, int y) => atlas.Rgba.AsSpan(((y * atlas.Width) + x) * 4, 4).ToArray();

    /// <summary>
    /// A power of two has a single set bit, which value - 1 clears: 64 &amp; 63 is 0, but 96 &amp;
    /// 95 is 64. Zero would pass that test, hence the check for a positive value.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
}
