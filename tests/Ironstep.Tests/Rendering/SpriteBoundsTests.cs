/*
 * Guards the world box that a sprite remembers against going stale. The test reads the box once,
 * applies one of the listed changes, reads it again and compares it with the box of a second
 * sprite that was given the same final state before its first reading.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Rendering;

/// <summary>A sprite keeps its world box between changes; after any change it must equal the box of a fresh sprite placed the same way.</summary>
public sealed class SpriteBoundsTests
{
    /// <summary>
    /// The two-step cases make both changes without reading the box in between, so one reading has
    /// to take in both.
    /// </summary>
    public static TheoryData<string, Action<Transform, SpriteRenderer>> Changes => new()
    {
        { "moved", (t, _) => t.Position = new Vector3(3.25f, -1.5f, 0f) },
        { "turned", (t, _) => t.Rotation = 30f },
        { "mirrored", (t, _) => t.LocalScale = new Vector3(-1f, 1f, 1f) },
        { "grown then moved", (t, _) => { t.LocalScale = new Vector3(2f, 0.5f, 1f); t.Position = new Vector3(-7f, 2f, 0f); } },
        { "turned then moved", (t, _) => { t.Rotation = 90f; t.Position = new Vector3(1f, 1f, 0f); } },
        { "given a wider frame", (_, s) => s.Sprite = TestArt.Frame("wide", width: 96, height: 16) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_box_is_that_of_a_sprite_placed_so_afresh(string change, Action<Transform, SpriteRenderer> apply)
    {
        var world = new RenderTestWorld();
        var sprite = Sprite(world, "Moving");
        // This first reading is needed: it gives the sprite a box to remember, without which the
        // change could leave nothing stale behind.
        Assert.True(sprite.TryGetWorldBounds(out _));

        apply(sprite.Transform, sprite);
        Assert.True(sprite.TryGetWorldBounds(out var kept));

        var fresh = Sprite(world, "Fresh");
        fresh.Sprite = sprite.Sprite;
        fresh.Transform.LocalScale = sprite.Transform.LocalScale;
        fresh.Transform.Rotation = sprite.Transform.Rotation;
        fresh.Transform.Position = sprite.Transform.Position;
        Assert.True(fresh.TryGetWorldBounds(out var expected));
        // The boxes are compared exactly, with no tolerance.
        Assert.True(expected == kept, $"{change}: kept {kept}, fresh {expected}");
    }

    /// <summary>
    /// A pivot 8 pixels from the top puts the box 0.25 units above the position and 0.75 below it.
    /// </summary>
    private static SpriteRenderer Sprite(RenderTestWorld world, string name)
    {
        var renderer = new SpriteRenderer { Sprite = TestArt.Frame("soldier", pivotY: 8) };
        world.Add(name, new Vector2(0.5f, 0f), null, renderer);
        return renderer;
    }
}
