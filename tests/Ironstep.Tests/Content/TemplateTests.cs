/*
 * Checks what a template file turns into: the copies spawned from it, the instances placed in a
 * scene, variants built on another template, and the pooling settings. Each test writes its own
 * YAML into a temporary ContentFolder, then either loads the library and instantiates directly or
 * starts a scene and looks objects up by path. Bad files are checked through the message of the
 * failed load, which must give the file, the line and the reason. The last two tests turn to
 * scenes themselves, to objects that survive a load and to creation at start.
 */
using System.Numerics;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class TemplateTests
{
    [Fact]
    public void Spawning_names_the_copy_after_the_template_and_places_it()
    {
        using var folder = new ContentFolder();
        folder.Template("Coin", """
            object:
              tag: Pickup
              children:
                - name: Sparkle
                  active: false
            """);
        folder.Scene("scene: Empty\nindex: 1\n");
        var library = folder.Load();
        var host = library.CreateHeadlessHost(folder.Log.Logger);
        host.StartScene("Empty");

        // Spawn puts the copy into the running scene and adds "(Clone)" to its name, unlike
        // Instantiate, whose copies keep the plain name in the tests below.
        var coin = host.Runtime.Spawn(library.GetTemplate("Coin"), new Vector3(3f, 4f, 0f), 90f);

        Assert.Equal("Coin(Clone)", coin.Name);
        Assert.Equal(new Vector3(3f, 4f, 0f), coin.Position);
        Assert.Equal(90f, coin.Transform.Rotation);
        // Finding the copy by tag shows that the scene knows it, not just that an object was
        // returned.
        Assert.Same(coin, host.Runtime.FindWithTag("Pickup"));
        Assert.False(coin.FindChild("Sparkle")!.ActiveSelf);
    }

    [Fact]
    public void Each_copy_gets_its_own_lists_records_and_bindings()
    {
        using var folder = new ContentFolder();
        folder.Template("Coin", """
            object:
              components:
                - type: SinkScript
                  numbers: [1, 2]
                  entry: { spawnRate: 1, tiers: [3] }
                  onPress: { target: ./Sparkle, call: Ping }
              children:
                - name: Sparkle
                  components: [{ type: TestSwitchboard }]
            """);
        var template = folder.Load().GetTemplate("Coin");
        var first = template.Instantiate().GetComponent<SinkScript>()!;
        var second = template.Instantiate().GetComponent<SinkScript>()!;

        // Both copies exist before the first is changed, so a list or record shared between them
        // would show 99 or 42 in the second. The tiers list lies inside the entry record, so a
        // shallow copy of the record would not be enough.
        first.numbers!.Add(99);
        first.entry!.tiers!.Add(99);
        first.entry.spawnRate = 42;

        Assert.Equal(new List<int> { 1, 2 }, second.numbers);
        Assert.Equal(new List<int> { 3 }, second.entry!.tiers);
        Assert.Equal(1, second.entry.spawnRate);
        Assert.NotSame(first.onPress, second.onPress);
        // The binding's target is the switchboard component on this copy's own Sparkle, not the
        // Sparkle object.
        Assert.Same(second.GameObject.FindChild("Sparkle")!.GetComponent<TestSwitchboard>(), second.onPress!.Target);
    }

    [Fact]
    public void A_placed_instance_overrides_what_it_names_and_keeps_the_rest()
    {
        using var folder = new ContentFolder();
        folder.Template("Coin", "object:\n  tag: Pickup\n  layer: Player\n  position: [0, 0.5]\n  scale: 2\n  children:\n    - name: Sparkle\n");
        folder.Scene("""
            scene: Placed
            index: 1
            objects:
              - template: Coin
              - template: Coin
                name: Coin2
                tag: Bonus
                layer: Ground
                active: false
                position: [4, 1, 2]
                rotation: 45
                scale: [1, -1]
                children:
                  - name: Glow
            """);
        var runtime = folder.Start("Placed").Runtime;

        var plain = runtime.FindByPath("Coin")!;
        var changed = runtime.FindByPath("Coin2")!;

        // Layer 3 is Player here. A position of two numbers gets z = 0, while the single number in
        // "scale: 2" fills all three axes.
        Assert.Equal(("Pickup", 3, new Vector3(0f, 0.5f, 0f), new Vector3(2f)), (plain.Tag, plain.Layer, plain.Transform.LocalPosition, plain.Transform.LocalScale));
        Assert.True(plain.ActiveSelf);
        // Layer 2 is Ground. A scale of two numbers gets z = 1, unlike a position, so [1, -1]
        // becomes (1, -1, 1).
        Assert.Equal(("Bonus", 2, new Vector3(4f, 1f, 2f), 45f, new Vector3(1f, -1f, 1f)), (changed.Tag, changed.Layer, changed.Transform.LocalPosition, changed.Transform.LocalRotation, changed.Transform.LocalScale));
        Assert.False(changed.ActiveSelf);
        // Children given at the instance are added to the template's own and do not replace them.
        Assert.NotNull(changed.FindChild("Sparkle"));
        Assert.NotNull(changed.FindChild("Glow"));
        // Glow was written on Coin2, so finding it under the plain coin would mean the instance
        // had changed the shared template.
        Assert.Null(plain.FindChild("Glow"));
    }

    [Fact]
    public void A_template_can_be_a_variant_of_another()
    {
        using var folder = new ContentFolder();
        folder.Template("Coin", "object:\n  tag: Pickup\n  children:\n    - name: Sparkle\n");
        folder.Template("GoldCoin", "object:\n  template: Coin\n  scale: 1.5\n");
        var gold = folder.Load().GetTemplate("GoldCoin").Instantiate();

        // GoldCoin gives its object no name, so the copy keeps the one it gets from Coin.
        Assert.Equal("Coin", gold.Name);
        Assert.Equal("Pickup", gold.Tag);
        Assert.Equal(new Vector3(1.5f), gold.Transform.LocalScale);
        Assert.NotNull(gold.FindChild("Sparkle"));
    }

    /// <summary>
    /// Two names are in play: the one the library finds a template by, and the one its copies
    /// carry. Grenade is found by its file name, but its copies are called Frag because the object
    /// names itself.
    /// </summary>
    [Fact]
    public void A_template_is_named_by_its_key_or_else_its_file()
    {
        using var folder = new ContentFolder();
        folder.Template("bullet_file", "template: Bullet\nobject: {}\n");
        folder.Template("Grenade", "object: { name: Frag }\n");
        var library = folder.Load();

        Assert.Equal(new[] { "Bullet", "Grenade" }, library.TemplateNames.Order());
        Assert.Equal("Frag", library.GetTemplate("Grenade").Instantiate().Name);
        Assert.Equal("Bullet", library.GetTemplate("Bullet").Instantiate().Name);
        // The "template" key takes the place of the file name, so the file name no longer finds
        // anything.
        Assert.False(library.TryGetTemplate("bullet_file", out _));
        Assert.Throws<KeyNotFoundException>(() => library.GetTemplate("Missile"));
    }

    /// <summary>
    /// The last row leaves the key out, which must mean the same as false.
    /// </summary>
    [Theory]
    [InlineData("pooled: true\n", true)]
    [InlineData("pooled: false\n", false)]
    [InlineData("", false)]
    public void A_template_file_says_whether_its_copies_are_pooled(string line, bool pooled)
    {
        using var folder = new ContentFolder();
        folder.Template("Spark", line + "object: {}\n");

        Assert.Equal(pooled, folder.Load().GetTemplate("Spark").Pooled);
    }

    /// <summary>
    /// The word "yes", which older YAML rules read as true, is refused here, and so is a list. The
    /// number in the expected text is the line of the bad value within the file.
    /// </summary>
    [Theory]
    [InlineData("pooled: yes\nobject: {}\n", ":1: pooled: expected true or false, got 'yes'")]
    [InlineData("pooled: [true]\nobject: {}\n", ":1: pooled: expected true or false, got a list")]
    public void A_bad_pooled_value_is_reported(string text, string expected)
    {
        using var folder = new ContentFolder();
        folder.Template("Spark", text);

        Assert.Contains("content/templates/Spark.yaml" + expected, folder.LoadFails().Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A warm count of 0 is accepted even without "pooled: true", as it asks for no copies; a
    /// positive one without it is refused in the test below.
    /// </summary>
    [Theory]
    [InlineData("pooled: true\nwarm: 12\n", 12)]
    [InlineData("pooled: true\nwarm: 0\n", 0)]
    [InlineData("pooled: true\n", 0)]
    [InlineData("warm: 0\n", 0)]
    public void A_pooled_template_file_says_how_many_copies_to_warm(string lines, int warm)
    {
        using var folder = new ContentFolder();
        folder.Template("Spark", lines + "object: {}\n");

        var library = folder.Load();

        Assert.Equal(warm, library.GetTemplate("Spark").Warm);
        // A count of 0 keeps the template out of WarmTemplates, so a written zero and a missing
        // key look the same there.
        Assert.Equal(warm > 0, library.WarmTemplates.Any(t => t.Name == "Spark"));
    }

    /// <summary>
    /// The range includes both ends, and -1 and 257 lie just outside it. The last row fails on the
    /// combination of keys, not on the number.
    /// </summary>
    [Theory]
    [InlineData("pooled: true\nwarm: -1\nobject: {}\n", ":2: warm: expected a whole number from 0 to 256, got '-1'")]
    [InlineData("pooled: true\nwarm: 257\nobject: {}\n", ":2: warm: expected a whole number from 0 to 256, got '257'")]
    [InlineData("pooled: true\nwarm: many\nobject: {}\n", ":2: warm: expected a whole number from 0 to 256, got 'many'")]
    [InlineData("warm: 3\nobject: {}\n", ":1: warm: only a template with 'pooled: true' keeps copies to warm")]
    public void A_bad_warm_count_is_reported(string text, string expected)
    {
        using var folder = new ContentFolder();
        folder.Template("Spark", text);

        Assert.Contains("content/templates/Spark.yaml" + expected, folder.LoadFails().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_roots_keep_their_survive_flag_across_a_load()
    {
        using var folder = new ContentFolder();
        folder.Scene("scene: First\nindex: 1\nobjects:\n  - name: Music\n    surviveLoads: true\n  - name: Level\n", "first.yaml");
        folder.Scene("scene: Second\nindex: 2\n", "second.yaml");
        var host = folder.Start("First");

        host.StartScene("Second");

        // Music carries surviveLoads and must outlast the change of scene; Level, a root beside it
        // without the flag, shows that the load does clear the others.
        Assert.NotNull(host.Runtime.FindByPath("Music"));
        Assert.Null(host.Runtime.FindByPath("Level"));
        Assert.Equal("Second", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Scene_objects_are_created_together_so_their_creation_can_find_each_other()
    {
        using var folder = new ContentFolder();
        folder.Scene("scene: Pair\nindex: 1\nobjects:\n  - name: A\n    components: [{ type: SinkScript }]\n  - name: B\n");
        var runtime = folder.Start("Pair").Runtime;

        // The test steps no frame of its own, so both objects must have been created in the course
        // of starting the scene.
        Assert.True(runtime.FindByPath("A")!.IsCreated);
        Assert.True(runtime.FindByPath("B")!.IsCreated);
        Assert.True(runtime.FindByPath("A")!.GetComponent<SinkScript>()!.IsLive);
    }
}
