using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class PaletteVariantTests
{
    /// <summary>
    /// The clip's second frame names a sprite declared further down, so reuse has to work for later
    /// declarations. That sprite's pivot 1,1 differs from the clip's 1,2, which lets a test tell
    /// which of them a reused frame gets.
    /// </summary>
    private const string Fixture = """
        palette base
          K #000000
          a #ff0000
        palette hero from base
          a #00ff00   # overrides the parent
          b #0000ff
        variant night
          b #101010
        variant plain
        anim hero.run 3x2 pivot 1,2 fps 10 loop
        frame
        KaK
        .b.
        frame hero.stand
        sprite hero.stand 3x2 pivot 1,1
        .a.
        bbb
        """;

    [Fact]
    public void A_variant_keeps_the_shape_and_swaps_only_its_colours()
    {
        using var directory = new TempArtDirectory(("hero.txt", Fixture));
        var art = directory.Load();

        var day = art.FindSprite("hero.run.0")!;
        var night = art.FindSprite("hero@night.run.0")!;

        Assert.Equal((day.Width, day.Height, day.PivotX, day.PivotY), (night.Width, night.Height, night.PivotX, night.PivotY));
        // Night leaves K and a alone, so the top row must match; only b, at (1,1), may change.
        Assert.Equal(Pixel(day, 0, 0), Pixel(night, 0, 0));
        Assert.Equal(Pixel(day, 1, 0), Pixel(night, 1, 0));
        Assert.Equal((0x00, 0x00, 0xFF, 0xFF), Pixel(day, 1, 1));
        Assert.Equal((0x10, 0x10, 0x10, 0xFF), Pixel(night, 1, 1));
        // The dot at the start of the second row has to stay see-through in a variant.
        Assert.Equal(0, night.AlphaAt(0, 1));
    }

    [Fact]
    public void A_child_palette_overrides_its_parent()
    {
        using var directory = new TempArtDirectory(("hero.txt", Fixture));
        var art = directory.Load();

        var frame = art.FindSprite("hero.run.0")!;
        // Green comes from hero's own a, not the red of base, while K at (0,0) is only defined in
        // the parent.
        Assert.Equal((0x00, 0xFF, 0x00, 0xFF), Pixel(frame, 1, 0));
        Assert.Equal((0x00, 0x00, 0x00, 0xFF), Pixel(frame, 0, 0));
    }

    [Fact]
    public void Every_variant_gets_every_sprite_and_animation_of_its_palette()
    {
        using var directory = new TempArtDirectory(("hero.txt", Fixture));
        var art = directory.Load();

        var names = art.Sprites.Select(sprite => sprite.Name).ToHashSet();
        // Plain overrides no colour, yet it must still get the full set of names under its own
        // prefix.
        foreach (var prefix in new[] { "hero", "hero@night", "hero@plain" })
        {
            Assert.Contains($"{prefix}.run.0", names);
            Assert.Contains($"{prefix}.run.1", names);
            Assert.Contains($"{prefix}.stand", names);
            var clip = Assert.Single(art.Animations, animation => animation.Name == $"{prefix}.run");
            // A variant's clip has to list its own frames, or it would play in the base colours.
            Assert.Equal([$"{prefix}.run.0", $"{prefix}.run.1"], clip.FrameNames);
        }
    }

    [Fact]
    public void A_reused_frame_takes_the_pixels_and_pivot_of_its_source_in_each_variant()
    {
        using var directory = new TempArtDirectory(("hero.txt", Fixture));
        var art = directory.Load();

        var reused = art.FindSprite("hero@night.run.1")!;
        var source = art.FindSprite("hero@night.stand")!;
        Assert.Equal(source.Rgba, reused.Rgba);
        // The pivot comes from hero.stand, not from the 1,2 in the clip's header.
        Assert.Equal((1, 1), (reused.PivotX, reused.PivotY));
    }

    /// <summary>
    /// A name without a dot is all first part, so the variant goes at its end.
    /// </summary>
    [Theory]
    [InlineData("soldier.run.0", "flint", "soldier@flint.run.0")]
    [InlineData("coin", "gold", "coin@gold")]
    public void Variant_names_go_after_the_first_part(string name, string variant, string expected)
    {
        Assert.Equal(expected, ArtLoader.VariantName(name, variant));
    }

    private static (byte R, byte G, byte B, byte A) Pixel(SpriteImage image, int x, int y)
    {
        var offset = ((y * image.Width) + x) * 4;
        return (image.Rgba[offset], image.Rgba[offset + 1], image.Rgba[offset + 2], image.Rgba[offset + 3]);
    }
}
