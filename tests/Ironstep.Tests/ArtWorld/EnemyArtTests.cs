/*
 * Keeps the enemy art in step with fixed positions: the barrel tip at pixel (30,23), the flash
 * around it, and a body resting on the bottom row when the death clip ends. Sprites and clips come
 * from the shared WorldArtFixture, and the pixel checks use IsOutline, Bounds and direct reads of
 * the RGBA bytes.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.ArtWorld;

/// <summary>The game spawns enemy bullets at the muzzle and lays the body down on death.</summary>
public sealed class EnemyArtTests : IClassFixture<WorldArtFixture>
{
    // Muzzle: 14 right of and 25 above the feet pivot (16,48).
    private const int MuzzleX = 30;
    private const int MuzzleY = 23;

    private readonly WorldArtFixture _art;

    public EnemyArtTests(WorldArtFixture art) => _art = art;

    /// <summary>
    /// Of the shoot clip only the last frame is held to a steady barrel; frame 0 shows the flash
    /// and has its own test.
    /// </summary>
    public static TheoryData<string> SteadyAimFrames => new()
    {
        "enemy.walk.0", "enemy.walk.1", "enemy.walk.2", "enemy.walk.3", "enemy.walk.4", "enemy.walk.5", "enemy.walk.6", "enemy.walk.7",
        "enemy.idle.0", "enemy.idle.1", "enemy.idle.2", "enemy.idle.3",
        "enemy.aim.0", "enemy.aim.1", "enemy.shoot.2",
    };

    [Theory]
    [MemberData(nameof(SteadyAimFrames))]
    public void BarrelEndsAtTheMuzzlePixel(string frame)
    {
        var sprite = _art.Sprite(frame);

        Assert.True(sprite.AlphaAt(MuzzleX, MuzzleY) == 255, $"{frame}: no barrel at the muzzle pixel");
        Assert.False(IsOutline(sprite, MuzzleX, MuzzleY), $"{frame}: the muzzle pixel is outline, not barrel");
        // The barrel must stop here, so the next pixel may only be empty or outline. Enemy frames
        // are 32 wide, which makes x 31 the last column and keeps the read inside the row.
        Assert.True(sprite.AlphaAt(MuzzleX + 1, MuzzleY) == 0 || IsOutline(sprite, MuzzleX + 1, MuzzleY), $"{frame}: barrel runs past the muzzle pixel");
    }

    [Fact]
    public void FirstShootFrameFlashesAtTheMuzzle()
    {
        var sprite = _art.Sprite("enemy.shoot.0");
        var bright = 0;
        // The window covers rows 20 to 26 and columns 27 to the right edge, 35 pixels in a 32 wide
        // frame, of which five must be bright.
        for (var y = MuzzleY - 3; y <= MuzzleY + 3; y++)
        {
            for (var x = MuzzleX - 3; x < sprite.Width; x++)
            {
                var offset = ((y * sprite.Width) + x) * 4;
                // High red with fairly high green accepts yellow through white; blue is not looked
                // at.
                if (sprite.Rgba[offset + 3] == 255 && sprite.Rgba[offset] > 230 && sprite.Rgba[offset + 1] > 150)
                {
                    bright++;
                }
            }
        }

        Assert.True(bright >= 5, $"only {bright} flash pixels near the muzzle");
    }

    [Fact]
    public void DeathEndsLyingDownOnTheGround()
    {
        var clip = _art.Atlas.GetAnimation("enemy.death");
        // The atlas clip supplies the name of its last frame, and the sprite of that name supplies
        // the pixels to measure.
        var last = _art.Sprite(clip.Frames[^1].Name);
        var (left, top, right, bottom) = Bounds(last);

        // The bounds are inclusive, so each difference is one less than the size: a body 12 tall
        // must be at least 24 wide, as 23 > 22.
        Assert.True(right - left > (bottom - top) * 2, $"last death frame is {right - left + 1} wide and {bottom - top + 1} tall: not lying down");
        Assert.Equal(last.Height - 1, bottom);
    }

    private static bool IsOutline(SpriteImage sprite, int x, int y)
    {
        var offset = ((y * sprite.Width) + x) * 4;
        // Alpha is not compared, so callers have to test opacity themselves where it matters.
        return sprite.Rgba[offset] == 0x1a && sprite.Rgba[offset + 1] == 0x1c && sprite.Rgba[offset + 2] == 0x22;
    }

    private static (int Left, int Top, int Right, int Bottom) Bounds(SpriteImage sprite)
    {
        // The start values are inverted so that the first visible pixel replaces all four. A fully
        // transparent frame keeps bottom at -1 and then fails the bottom row check.
        int left = sprite.Width, top = sprite.Height, right = -1, bottom = -1;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (sprite.AlphaAt(x, y) > 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return (left, top, right, bottom);
    }
}
