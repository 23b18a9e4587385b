/*
 * Covers how layers.yaml becomes numbered layers and a table of which pairs collide. Most tests
 * write a small file into a ContentFolder, load it and then question the Layers of the library or
 * read the failure. Numbers 0 and 1 belong to the built-in Default and IgnoreRay, so the first
 * name of one's own gets 2.
 */
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class LayersFileTests
{
    /// <summary>
    /// Here Ground is 2, Player 3, Bullet 4 and Pickup 5. An ignore rule switches off the pairs it
    /// lists, while an only rule switches off every pair of its layer except those it lists.
    /// </summary>
    [Fact]
    public void Layers_are_numbered_in_order_and_only_the_rules_switch_pairs_off()
    {
        using var folder = new ContentFolder("""
            layers: [Ground, Player, Bullet, Pickup]
            ignore:
              Bullet: [Player, Bullet]
            only:
              Pickup: Player
            """);

        var layers = folder.Load().Layers;

        Assert.Equal(new[] { "Default", "IgnoreRay", "Ground", "Player", "Bullet", "Pickup" }, Enumerable.Range(0, layers.Count).Select(layers.NameOf));
        // The rule is written under Bullet alone, yet it must hold with the two layers in either
        // order.
        Assert.False(layers.Collides(4, 3));
        Assert.False(layers.Collides(3, 4));
        Assert.False(layers.Collides(4, 4));
        // Bullet's rule does not name Ground, so this pair stays on.
        Assert.True(layers.Collides(4, 2));
        Assert.True(layers.Collides(5, 3));
        Assert.False(layers.Collides(5, 2));
        // Pickup is not in its own only list, so pickups do not collide with each other.
        Assert.False(layers.Collides(5, 5));
        // The only rule also reaches built-in layers that the file never mentions.
        Assert.False(layers.Collides(0, 5));
        Assert.True(layers.Collides(2, 3));
    }

    [Fact]
    public void Without_a_layers_file_there_are_the_two_built_in_layers()
    {
        using var folder = new ContentFolder(layers: null);

        var layers = folder.Load().Layers;

        Assert.Equal(2, layers.Count);
        Assert.True(layers.Collides(0, 1));
    }

    /// <summary>
    /// Switches a pair off in one runtime, then checks that neither the second runtime nor the
    /// library they both came from has changed.
    /// </summary>
    [Fact]
    public void Each_runtime_gets_its_own_copy_of_the_collisions()
    {
        using var folder = new ContentFolder();
        var library = folder.Load();
        var first = library.CreateRuntime(folder.Log.Logger);
        var second = library.CreateRuntime(folder.Log.Logger);

        first.Physics.Layers.SetCollides(2, 3, false);

        Assert.True(second.Physics.Layers.Collides(2, 3));
        Assert.True(library.Layers.Collides(2, 3));
    }

    [Theory]
    [InlineData("layers: [Ground, Ground]\n", "content/layers.yaml:1: layer 'Ground' is listed twice")]
    [InlineData("layers: [Ground, Default]\n", "content/layers.yaml:1: layer 'Default' is always number 0: list it first or leave it out")]
    [InlineData("layers:\n  - Default\n  - Ground\n  - IgnoreRay\n", "content/layers.yaml:4: layer 'IgnoreRay' is always number 1: list it second or leave it out")]
    [InlineData("layers: [Ground]\nignore:\n  Grund: [Ground]\n", "content/layers.yaml:3: ignore: unknown layer 'Grund' (did you mean 'Ground'?)")]
    [InlineData("layers: [Ground]\nonly:\n  Ground: [Player]\n", "content/layers.yaml:3: only.Ground: unknown layer 'Player'")]
    [InlineData("layers: [Ground]\ncollide: {}\n", "content/layers.yaml:2: the layers file has no 'collide' (it has layers, ignore and only)")]
    [InlineData("ignore: {}\n", "content/layers.yaml:1: the layers file needs 'layers: [...]'")]
    [InlineData("layers: Ground\n", "content/layers.yaml:1: layers: expected a list of names, got 'Ground'")]
    public void A_bad_layers_file_is_reported(string text, string expected)
    {
        using var folder = new ContentFolder(text);

        var failure = folder.LoadFails();

        Assert.Contains(expected, failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two built-in layers count towards the 32. Of the 31 names, L0 to L29 take numbers 2 to
    /// 31, and L30 would be the 33rd layer.
    /// </summary>
    [Fact]
    public void More_than_thirty_two_layers_do_not_fit()
    {
        var names = string.Join(", ", Enumerable.Range(0, 31).Select(i => $"L{i}"));
        using var folder = new ContentFolder($"layers: [{names}]\n");

        var failure = folder.LoadFails();

        Assert.Contains("content/layers.yaml:1: no room for layer 'L30': at most 32 layers", failure.Message, StringComparison.Ordinal);
        Assert.Single(failure.Problems);
    }
}
