/*
 * Holds the game's real art to the names, shapes and pixels expected of it: required sprites and
 * clips exist, soldier frames share one geometry, skins keep the soldier's outline, and tiles and
 * the blood overlay are solid or clear where they must be. The tests read one collection that
 * ContentArt loads once and shares, so none of them may alter its pixel arrays. The Skins list
 * feeds both the required clip names and the skin tests, so a skin added there is checked by all
 * of them.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Art;

public sealed class ContentArtTests
{
    /// <summary>
    /// The order matters: "original" must stay first, because the uniform test skips the first
    /// entry and compares the others with it.
    /// </summary>
    public static readonly string[] Skins = ["original", "flint", "ghost", "quill", "brio", "tarn"];

    /// <summary>
    /// Counted from the image's top left. With the soldier's pivot at (16,48) it lies 14 pixels
    /// right of and 25 above the feet.
    /// </summary>
    private static readonly (int X, int Y) MuzzlePixel = (30, 23);

    public static TheoryData<string> RequiredSprites => new()
    {
        "forest.ground_top", "forest.ground_top_left", "forest.ground_top_right", "forest.ground_fill",
        "forest.ground_left", "forest.ground_right", "forest.platform", "forest.platform_left",
        "forest.platform_right", "forest.rock",
        "ui.health_frame", "ui.health_fill", "ui.heart", "ui.blood",
        "ui.button.left", "ui.button.right", "ui.button.jump", "ui.button.fire", "ui.button.reload", "ui.button.pause",
        "hazard.spikes", "fx.bullet", "item.grenade",
    };

    /// <summary>
    /// Four shared clips plus six for each of seven soldier prefixes make 46 rows; the flag is the
    /// loop setting the clip must have.
    /// </summary>
    public static TheoryData<string, bool> RequiredAnimations()
    {
        var data = new TheoryData<string, bool>
        {
            { "coin.spin", true },
            { "hazard.fire", true },
            { "fx.muzzle_flash", false },
            { "fx.explosion", false },
        };
        foreach (var prefix in SoldierPrefixes())
        {
            data.Add($"{prefix}.idle", true);
            data.Add($"{prefix}.run", true);
            data.Add($"{prefix}.jump", false);
            data.Add($"{prefix}.fall", true);
            data.Add($"{prefix}.hurt", false);
            data.Add($"{prefix}.death", false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void The_game_s_sprites_exist(string name)
    {
        Assert.NotNull(ContentArt.Load().FindSprite(name));
    }

    [Theory]
    [MemberData(nameof(RequiredAnimations))]
    public void The_game_s_animations_exist(string name, bool loops)
    {
        // Assert.Single fails on a second match as well as on none, so a clip name defined twice
        // is caught here too.
        var clip = Assert.Single(ContentArt.Load().Animations, animation => animation.Name == name);
        Assert.Equal(loops, clip.Loop);
        Assert.NotEmpty(clip.FrameNames);
    }

    [Theory]
    [InlineData("soldier.idle", 2, 4)]
    [InlineData("soldier.run", 6, 8)]
    [InlineData("soldier.jump", 1, 2)]
    [InlineData("soldier.fall", 1, 2)]
    [InlineData("soldier.hurt", 1, 1)]
    [InlineData("soldier.death", 4, 6)]
    [InlineData("coin.spin", 4, 6)]
    public void Animations_have_their_frame_counts(string name, int fewest, int most)
    {
        var clip = Assert.Single(ContentArt.Load().Animations, animation => animation.Name == name);
        Assert.InRange(clip.FrameNames.Count, fewest, most);
    }

    [Fact]
    public void Every_soldier_frame_shares_one_size_and_pivot()
    {
        var soldiers = ContentArt.Load().Sprites.Where(sprite => sprite.Name.StartsWith("soldier", StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list, so without this check a renamed soldier would go
        // unnoticed.
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, sprite => Assert.Equal((32, 48, 16, 48), (sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY)));
    }

    [Theory]
    [MemberData(nameof(SkinNames))]
    public void Each_skin_has_the_original_shapes(string skin)
    {
        var art = ContentArt.Load();
        foreach (var sprite in art.Sprites.Where(sprite => sprite.Name.StartsWith("soldier.", StringComparison.Ordinal)))
        {
            var skinned = art.FindSprite(ArtLoader.VariantName(sprite.Name, skin));
            Assert.NotNull(skinned);
            // Starting at byte 3 in steps of 4 compares alpha only; the colours are free to
            // differ.
            for (var pixel = 3; pixel < sprite.Rgba.Length; pixel += 4)
            {
                Assert.Equal(sprite.Rgba[pixel], skinned.Rgba[pixel]);
            }
        }
    }

    [Fact]
    public void Skins_other_than_the_original_change_the_uniform()
    {
        var art = ContentArt.Load();
        var original = art.FindSprite("soldier@original.idle.0")!.Rgba;
        foreach (var skin in Skins.Skip(1))
        {
            Assert.False(original.AsSpan().SequenceEqual(art.FindSprite($"soldier@{skin}.idle.0")!.Rgba), $"{skin} looks like the original");
        }
    }

    [Fact]
    public void The_muzzle_sits_at_the_same_pixel_while_the_soldier_can_shoot()
    {
        var art = ContentArt.Load();
        // The first idle frame sets the exact colour that the other frames must show at the
        // muzzle; it has to be opaque, or empty pixels could agree with each other.
        var reference = PixelOf(art.FindSprite("soldier.idle.0")!, MuzzlePixel);
        Assert.Equal(255, reference.A);
        foreach (var clip in new[] { "idle", "run", "jump", "fall", "hurt" })
        {
            foreach (var frameName in art.Animations.Single(animation => animation.Name == $"soldier.{clip}").FrameNames)
            {
                var frame = art.FindSprite(frameName)!;
                Assert.Equal(reference, PixelOf(frame, MuzzlePixel));
                // Row 21 must be see-through above the muzzle, so a raised or thicker barrel fails
                // even where the muzzle pixel still matches.
                Assert.Equal(0, frame.AlphaAt(MuzzlePixel.X, MuzzlePixel.Y - 2));
            }
        }
    }

    [Theory]
    [InlineData("forest.ground_fill", 0)]
    [InlineData("forest.rock", 0)]
    [InlineData("forest.ground_top", 2)]
    [InlineData("forest.platform", 0)]
    public void Tiles_have_no_holes_below_their_top(string name, int firstSolidRow)
    {
        var tile = ContentArt.Load().FindSprite(name)!;
        // The platform only has to be solid in its first 14 rows. A ground top may have gaps in
        // rows 0 and 1, since its check starts at row 2.
        var solidRows = name == "forest.platform" ? 14 : tile.Height;
        for (var y = firstSolidRow; y < solidRows; y++)
        {
            for (var x = 0; x < tile.Width; x++)
            {
                Assert.True(tile.AlphaAt(x, y) == 255, $"{name} has a hole at ({x},{y})");
            }
        }
    }

    [Fact]
    public void The_blood_overlay_leaves_the_middle_of_the_screen_clear()
    {
        var blood = ContentArt.Load().FindSprite("ui.blood")!;
        // Integer division picks the middle third of each axis: a height of 90 gives rows 30 to
        // 59.
        for (var y = blood.Height / 3; y < blood.Height * 2 / 3; y++)
        {
            for (var x = blood.Width / 3; x < blood.Width * 2 / 3; x++)
            {
                Assert.Equal(0, blood.AlphaAt(x, y));
            }
        }

        // Without this corner check a completely empty overlay would pass.
        Assert.True(blood.AlphaAt(0, 0) > 128);
    }

    public static TheoryData<string> SkinNames() => new(Skins);

    private static IEnumerable<string> SoldierPrefixes()
    {
        yield return "soldier";
        foreach (var skin in Skins)
        {
            yield return $"soldier@{skin}";
        }
    }

    private static (byte R, byte G, byte B, byte A) PixelOf(SpriteImage image, (int X, int Y) at)
    {
        // Rows are stored top to bottom with four bytes per pixel: in a 32 wide frame, (30,23)
        // starts at byte (23 * 32 + 30) * 4 = 3064.
        var offset = ((at.Y * image.Width) + at.X) * 4;
        return (image.Rgba[offset], image.Rgba[offset + 1], image.Rgba[offset + 2], image.Rgba[offset + 3]);
    }
}
