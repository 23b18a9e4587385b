/*
 * Tests what happens when a scene or a template places another template and changes parts of it.
 * Each test writes YAML into a ContentFolder, builds objects through a started scene or
 * Instantiate, and compares values and references on their SinkScript components. The rules under
 * test are that named values replace the template's, unnamed ones stay, and the template and its
 * other copies are untouched. References in an override are read from where the override is
 * written: a leading slash is the root of that scene or template, and a dot is the object being
 * overridden.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class OverrideTests
{
    /// <summary>
    /// Sets nearly every kind of value on SinkScript, so a test can override some and see the rest
    /// survive. Boots has no components and serves as another target.
    /// </summary>
    private const string Player = """
        object:
          components:
            - type: SinkScript
              speed: 1
              count: 3
              numbers: [1, 2, 3]
              entry: { spawnRate: 1, tiers: [3] }
              target: ./Gun
              marker: ./Gun
              onPress: { target: ./Gun, call: Ping }
          children:
            - name: Gun
              components:
                - type: TestMarker
                  note: gun
                - type: TestSwitchboard
            - name: Boots
        """;

    /// <summary>
    /// A small template for nesting; Tank, and the Squad template further down, place it inside
    /// themselves.
    /// </summary>
    private const string Turret = """
        object:
          components:
            - type: SinkScript
              speed: 1
              target: ./Barrel
          children:
            - name: Barrel
              components: [{ type: TestMarker, note: barrel }]
        """;

    /// <summary>
    /// Places Turret under the name Gun and overrides it there. The target /Hull means Tank's Hull,
    /// since the override is written in Tank, and ./Barrel is the child that Turret itself brings.
    /// </summary>
    private const string Tank = """
        object:
          components:
            - type: SinkScript
              count: 1
          children:
            - name: Hull
              children:
                - template: Turret
                  name: Gun
                  components:
                    - type: SinkScript
                      speed: 5
                      count: 50
                      target: /Hull
                      marker: ./Barrel
        """;

    /// <summary>
    /// Hero overrides most values and Plain none, so the second shows that the first left no trace
    /// in what the template gives.
    /// </summary>
    [Fact]
    public void An_instance_replaces_the_values_it_names_in_its_own_scene_and_keeps_the_rest()
    {
        using var folder = new ContentFolder();
        folder.Template("Player", Player);
        folder.Scene("""
            scene: Level
            index: 1
            objects:
              - name: Hud
                children:
                  - name: Health
                    components:
                      - type: TestMarker
                        note: hud
                  - name: Panel
                    components: [{ type: TestSwitchboard }]
              - template: Player
                name: Hero
                components:
                  - type: SinkScript
                    speed: 2.5
                    numbers: [9]
                    entry: { spawnRate: 5 }
                    target: ./Boots
                    marker: /Hud/Health
                    onPress: { target: /Hud/Panel, call: SetLevel, arg: 4 }
                    path: [/Hud, ., ./Gun]
              - template: Player
                name: Plain
            """);
        var runtime = folder.Start("Level").Runtime;
        var hero = runtime.FindByPath("Hero")!;
        var sink = hero.GetComponent<SinkScript>()!;
        var plain = runtime.FindByPath("Plain")!.GetComponent<SinkScript>()!;

        // The speed comes from the scene, the count from the template.
        Assert.Equal((2.5f, 3), (sink.speed, sink.count));
        // A list is replaced as a whole; nothing is added to the template's [1, 2, 3].
        Assert.Equal(new List<int> { 9 }, sink.numbers);
        Assert.Equal(5, sink.entry!.spawnRate);
        // The record is replaced too, not merged: the override gives no tiers, so the template's
        // [3] is gone.
        Assert.Null(sink.entry.tiers);
        Assert.Same(hero.FindChild("Boots"), sink.target);
        Assert.Same(runtime.FindByPath("Hud/Health")!.GetComponent<TestMarker>(), sink.marker);
        // The three entries show the three starting points: /Hud from the scene's root, the dot
        // for Hero itself and ./Gun for its child.
        Assert.Equal(new[] { runtime.FindByPath("Hud")!, hero, hero.FindChild("Gun")! }, sink.path);
        // Invoking proves that the binding found its new target and turned the argument 4 into an
        // int.
        Assert.True(sink.onPress!.Invoke());
        Assert.Equal("SetLevel(4)", runtime.FindByPath("Hud/Panel")!.GetComponent<TestSwitchboard>()!.LastCall);

        Assert.Equal((1f, 1), (plain.speed, plain.entry!.spawnRate));
        Assert.Equal(new List<int> { 1, 2, 3 }, plain.numbers);
        // Plain's references must lead to its own Gun, not to the one under Hero.
        Assert.Same(plain.GameObject.FindChild("Gun"), plain.target);
        Assert.Equal("gun", plain.marker!.note);
        Assert.True(plain.onPress!.Invoke());
        Assert.Equal(1, plain.GameObject.FindChild("Gun")!.GetComponent<TestSwitchboard>()!.Pings);
        // The checks above could pass while something else went wrong during building, so the log
        // must be free of errors as well.
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The template is instantiated straight from the library after a load that included the
    /// overriding scene, so a change written into the shared template would show up here.
    /// </summary>
    [Fact]
    public void Overriding_an_instance_leaves_the_template_itself_alone()
    {
        using var folder = new ContentFolder();
        folder.Template("Player", Player);
        folder.Scene("scene: Level\nindex: 1\nobjects:\n  - template: Player\n    components:\n      - type: SinkScript\n        speed: 7\n        target: .\n");
        var library = folder.Load();

        var spawned = library.GetTemplate("Player").Instantiate();

        var sink = spawned.GetComponent<SinkScript>()!;
        Assert.Equal(1f, sink.speed);
        Assert.Same(spawned.FindChild("Gun"), sink.target);
    }

    /// <summary>
    /// The index counts components of the named type from 0 and skips others: index 1 is the third
    /// component listed, since a TestMarker stands between. Without an index the first one is
    /// meant.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("\n        index: 0", 0)]
    [InlineData("\n        index: 1", 1)]
    [InlineData("\n        index: 2", 2)]
    public void The_index_picks_which_component_of_the_type_is_overridden(string index, int changed)
    {
        using var folder = new ContentFolder();
        // The counts 10, 11 and 12 label the three scripts, so their order can be checked apart
        // from the overridden speed.
        folder.Template("Trio", """
            object:
              components:
                - type: SinkScript
                  count: 10
                - type: TestMarker
                - type: SinkScript
                  count: 11
                - type: SinkScript
                  count: 12
            """);
        // The index text brings its own line break and eight spaces, which line it up with speed.
        // The object has no name, so it takes the template's, Trio.
        folder.Scene($"scene: Level\nindex: 1\nobjects:\n  - template: Trio\n    components:\n      - type: SinkScript{index}\n        speed: 5\n");
        var trio = folder.Start("Level").Runtime.FindByPath("Trio")!;

        var sinks = trio.Components.OfType<SinkScript>().ToArray();

        Assert.Equal(new[] { 10, 11, 12 }, sinks.Select(s => s.count));
        for (var i = 0; i < sinks.Length; i++)
        {
            // The template sets no speed, so the scripts that were not picked keep the default 0.
            Assert.Equal(i == changed ? 5f : 0f, sinks[i].speed);
        }
    }

    /// <summary>
    /// Covers the overrides list, which reaches below the placed object by path.
    /// </summary>
    [Fact]
    public void An_override_by_path_reaches_a_descendant_and_its_dot_is_that_object()
    {
        using var folder = new ContentFolder();
        folder.Template("Door", """
            object:
              components:
                - type: SinkScript
                  count: 1
              children:
                - name: Frame
                  children:
                    - name: Spawner
                      components:
                        - type: SinkScript
                          speed: 1
                          target: ..
                    - name: Hinge
                      components: [{ type: TestMarker }]
            """);
        // The slash has two meanings here. In the path of an override entry, /Frame/Hinge starts
        // at the placed Door, while the references /Exit and /Door inside a component start at the
        // scene's root.
        folder.Scene("""
            scene: Level
            index: 1
            objects:
              - name: Exit
              - template: Door
                components:
                  - type: SinkScript
                    count: 2
                overrides:
                  - path: ./Frame/Spawner
                    components:
                      - type: SinkScript
                        speed: 2
                        target: .
                        marker: ../Hinge
                        path: [/Exit, /Door]
                  - path: /Frame/Hinge
                    components:
                      - type: TestMarker
                        note: oiled
            """);
        var runtime = folder.Start("Level").Runtime;
        var door = runtime.FindByPath("Door")!;
        var spawner = door.FindChild("Frame/Spawner")!;
        var sink = spawner.GetComponent<SinkScript>()!;

        Assert.Equal(2, door.GetComponent<SinkScript>()!.count);
        Assert.Equal(2f, sink.speed);
        // The template's target was .., which is Frame; the override's dot is Spawner, not Door.
        Assert.Same(spawner, sink.target);
        Assert.Same(door.FindChild("Frame/Hinge")!.GetComponent<TestMarker>(), sink.marker);
        // The marker is the Hinge that the second entry changes, so both entries have taken effect
        // on the same placed object.
        Assert.Equal("oiled", sink.marker!.note);
        Assert.Equal(new[] { runtime.FindByPath("Exit")!, door }, sink.path);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The override is part of Tank itself, so each copy must carry it and resolve it within its
    /// own tree.
    /// </summary>
    [Fact]
    public void A_template_overrides_a_template_it_places_with_paths_in_its_own_tree()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret).Template("Tank", Tank);
        var template = folder.Load().GetTemplate("Tank");

        var first = template.Instantiate();
        var second = template.Instantiate();

        foreach (var tank in new[] { first, second })
        {
            var gun = tank.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!;
            // Turret gives speed 1 and no count; both numbers come from the override in Tank.
            Assert.Equal((5f, 50), (gun.speed, gun.count));
            // Turret pointed this at its Barrel. The override's /Hull is Tank's Hull, outside the
            // tree that Turret brought.
            Assert.Same(tank.FindChild("Hull"), gun.target);
            Assert.Same(tank.FindChild("Hull/Gun/Barrel")!.GetComponent<TestMarker>(), gun.marker);
        }

        // Two copies must not end up sharing one Hull.
        Assert.NotSame(first.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!.target, second.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!.target);
    }

    /// <summary>
    /// Stacks three layers of overrides. The root count goes from 1 in Tank to 2 in HeavyTank to 3
    /// on Left, and the gun's speed from 1 in Turret to 5 in Tank to 6 on Left. The layer closest
    /// to the scene wins, value by value.
    /// </summary>
    [Fact]
    public void A_scene_overrides_a_template_that_places_an_overridden_template()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret).Template("Tank", Tank);
        // The object is itself a placed Tank, so these components override those on Tank's root.
        folder.Template("HeavyTank", "object:\n  template: Tank\n  components:\n    - type: SinkScript\n      count: 2\n      target: ./Hull/Gun/Barrel\n");
        folder.Scene("""
            scene: Field
            index: 1
            objects:
              - name: Flag
                components: [{ type: TestMarker, note: flag }]
              - template: HeavyTank
                name: Left
                components:
                  - type: SinkScript
                    count: 3
                overrides:
                  - path: ./Hull/Gun
                    components:
                      - type: SinkScript
                        speed: 6
                        marker: /Flag
              - template: HeavyTank
                name: Right
            """);
        var library = folder.Load();
        var host = library.CreateHeadlessHost(folder.Log.Logger);
        host.StartScene("Field");
        var runtime = host.Runtime;
        var left = runtime.FindByPath("Left")!;
        var right = runtime.FindByPath("Right")!;
        var leftGun = left.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!;
        var rightGun = right.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!;

        Assert.Equal(3, left.GetComponent<SinkScript>()!.count);
        // Left changes only the count here, so the target set by HeavyTank must survive.
        Assert.Same(left.FindChild("Hull/Gun/Barrel"), left.GetComponent<SinkScript>()!.target);
        // The speed is from the scene, while the count of 50 still comes from Tank.
        Assert.Equal((6f, 50), (leftGun.speed, leftGun.count));
        Assert.Same(left.FindChild("Hull"), leftGun.target);
        Assert.Same(runtime.FindByPath("Flag")!.GetComponent<TestMarker>(), leftGun.marker);

        // Right has no overrides and shows that those on Left did not reach its sibling.
        Assert.Equal(2, right.GetComponent<SinkScript>()!.count);
        Assert.Same(right.FindChild("Hull/Gun/Barrel"), right.GetComponent<SinkScript>()!.target);
        Assert.Equal((5f, 50), (rightGun.speed, rightGun.count));
        Assert.Same(right.FindChild("Hull"), rightGun.target);
        Assert.Same(right.FindChild("Hull/Gun/Barrel")!.GetComponent<TestMarker>(), rightGun.marker);

        // A copy made outside the scene has Tank's speed of 5, so the scene's 6 was not written
        // into the template.
        var heavy = library.GetTemplate("HeavyTank").Instantiate();
        Assert.Equal(5f, heavy.FindChild("Hull/Gun")!.GetComponent<SinkScript>()!.speed);
    }

    /// <summary>
    /// Changes the lists of one copy and fires its binding, then checks that the other copy noticed
    /// nothing.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_with_an_overriding_instance_get_their_own_lists_and_bindings()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret);
        // The binding's target .. is the Squad root, one level above the placed Turret, so each
        // copy should call its own switchboard.
        folder.Template("Squad", """
            object:
              components: [{ type: TestSwitchboard }]
              children:
                - template: Turret
                  components:
                    - type: SinkScript
                      numbers: [4]
                      entry: { tiers: [1] }
                      onPress: { target: .., call: Ping }
            """);
        var template = folder.Load().GetTemplate("Squad");
        var first = template.Instantiate();
        var second = template.Instantiate();
        var firstSink = first.FindChild("Turret")!.GetComponent<SinkScript>()!;
        var secondSink = second.FindChild("Turret")!.GetComponent<SinkScript>()!;

        // Adding to the list in place, rather than assigning a new one, is what would expose a
        // list shared between copies.
        firstSink.numbers!.Add(99);
        firstSink.entry!.tiers!.Add(99);
        firstSink.onPress!.Invoke();

        Assert.Equal(new List<int> { 4 }, secondSink.numbers);
        Assert.Equal(new List<int> { 1 }, secondSink.entry!.tiers);
        Assert.Equal(1, first.GetComponent<TestSwitchboard>()!.Pings);
        Assert.Equal(0, second.GetComponent<TestSwitchboard>()!.Pings);
        Assert.Same(second.GetComponent<TestSwitchboard>(), secondSink.onPress!.Target);
        // The override leaves target out, so Turret's ./Barrel stays and must lead into the second
        // copy.
        Assert.Same(second.FindChild("Turret/Barrel"), secondSink.target);
    }

    /// <summary>
    /// An override entry may also move the object it names and give it children. New children come
    /// after those of the template, at each of the three levels tested.
    /// </summary>
    [Fact]
    public void An_override_places_a_descendant_and_adds_children_under_it_after_the_templates_own()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret).Template("Tank", Tank);
        // Hatch refers to the same Barrel twice, once by a path relative to itself through its
        // sibling Gun and once from the scene's root, so both must resolve through an added child.
        folder.Scene("""
            scene: Field
            index: 1
            objects:
              - template: Tank
                overrides:
                  - path: ./Hull
                    position: [2, 3]
                    children:
                      - name: Hatch
                        components:
                          - type: SinkScript
                            target: ../Gun/Barrel
                            marker: /Tank/Hull/Gun/Barrel
                  - path: ./Hull/Gun
                    children:
                      - name: Sight
                children:
                  - name: Flag
              - name: After
            """);
        var runtime = folder.Start("Field").Runtime;
        var tank = runtime.FindByPath("Tank")!;
        var hull = tank.FindChild("Hull")!;
        var hatch = hull.FindChild("Hatch")!.GetComponent<SinkScript>()!;

        // The position has two numbers, so z stays 0.
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), hull.Transform.LocalPosition);
        Assert.Equal(new[] { "Gun", "Hatch" }, ChildNames(hull));
        // Sight goes into Gun, which Tank itself placed from Turret, and follows Turret's own
        // Barrel.
        Assert.Equal(new[] { "Barrel", "Sight" }, ChildNames(hull.FindChild("Gun")!));
        Assert.Equal(new[] { "Hull", "Flag" }, ChildNames(tank));
        Assert.Same(hull.FindChild("Gun/Barrel"), hatch.target);
        Assert.Same(hull.FindChild("Gun/Barrel")!.GetComponent<TestMarker>(), hatch.marker);
        Assert.NotNull(runtime.FindByPath("After"));
        Assert.Equal(0, runtime.Log.ErrorCount);

        // Loads the same folder again and takes Tank without the scene: Hull is back at zero and
        // has no Hatch.
        var plain = folder.Load().GetTemplate("Tank").Instantiate();
        Assert.Equal(System.Numerics.Vector3.Zero, plain.FindChild("Hull")!.Transform.LocalPosition);
        Assert.Null(plain.FindChild("Hull/Hatch"));
    }

    /// <summary>
    /// Lists the direct children in sibling order, without grandchildren, so that the tests can
    /// compare order as well as names.
    /// </summary>
    private static string[] ChildNames(GameObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject.Name).ToArray();
}
