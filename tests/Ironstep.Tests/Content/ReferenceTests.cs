/*
 * Checks how object paths in content become references to game objects, transforms and components.
 * The tests write small scenes and templates into a ContentFolder, load them, and compare the
 * members of SinkScript with objects found separately by path. The main rule is what a leading
 * slash means: the scene's roots for objects written in a scene, but the root of the copy for
 * paths written in a template. AssertPointsInto checks that rule for the shared Turret template
 * wherever a copy of it stands.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class ReferenceTests
{
    /// <summary>
    /// Covers the reference forms in one template: an object, a transform, a component, a list and
    /// a reference inside a record. In the list, "./Barrel/Tip/.." goes down to Tip and back up, so
    /// it ends at Barrel a second time.
    /// </summary>
    private const string Turret = """
        object:
          components:
            - type: SinkScript
              target: /Barrel
              targetTransform: /
              marker: ./Barrel/Tip
              path: [., ./Barrel, ./Barrel/Tip/..]
              entry: { anchor: ./Barrel/Tip }
          children:
            - name: Barrel
              children:
                - name: Tip
                  components:
                    - type: TestMarker
                      note: tip
        """;

    /// <summary>
    /// The script sits on World/Player, so "./" starts there and ".." is World. "../Sign" therefore
    /// gives World/Sign, and "./Gun/../Gun" goes down, up and down again to World/Player/Gun.
    /// </summary>
    [Fact]
    public void Scene_paths_resolve_absolute_relative_parent_and_by_component()
    {
        using var folder = new ContentFolder();
        folder.Scene("""
            scene: Refs
            index: 1
            objects:
              - name: World
                children:
                  - name: Player
                    components:
                      - type: SinkScript
                        target: /World/Player/Gun
                        targetTransform: ./Gun/Muzzle
                        marker: ../Sign
                        path: [., .., /Camera, ./Gun/../Gun]
                        waypoints: [/Camera, ../Sign]
                    children:
                      - name: Gun
                        children:
                          - name: Muzzle
                  - name: Sign
                    components:
                      - type: TestMarker
                        note: sign
              - name: Camera
            """);
        var runtime = folder.Start("Refs").Runtime;
        var player = runtime.FindByPath("World/Player")!;

        var sink = player.GetComponent<SinkScript>()!;

        Assert.Same(runtime.FindByPath("World/Player/Gun"), sink.target);
        Assert.Same(runtime.FindByPath("World/Player/Gun/Muzzle")!.Transform, sink.targetTransform);
        // The path names an object but the member holds a TestMarker, so the reference lands on
        // that component of the Sign object.
        Assert.Equal("sign", sink.marker!.note);
        Assert.Same(runtime.FindByPath("World/Sign"), sink.marker.GameObject);
        Assert.Equal(new[] { player, runtime.FindByPath("World")!, runtime.FindByPath("Camera")!, runtime.FindByPath("World/Player/Gun")! }, sink.path);
        // The same kinds of path as above yield transforms here, because the member's type decides
        // what is taken from the object.
        Assert.Equal(new[] { runtime.FindByPath("Camera")!.Transform, runtime.FindByPath("World/Sign")!.Transform }, sink.waypoints);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void Each_spawn_of_a_template_points_into_its_own_tree_with_slash_as_its_root()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret);
        var template = folder.Load().GetTemplate("Turret");

        var first = template.Instantiate();
        var second = template.Instantiate();

        AssertPointsInto(first);
        AssertPointsInto(second);
        // Neither copy may lead into the other's tree, which would happen if references were
        // resolved once for the template and then reused.
        Assert.NotSame(first.GetComponent<SinkScript>()!.target, second.GetComponent<SinkScript>()!.target);
    }

    /// <summary>
    /// Watcher is listed before Left and Right, so its references can be resolved only when the
    /// objects after it exist too.
    /// </summary>
    [Fact]
    public void Template_instances_in_a_scene_each_resolve_to_their_own_copy_and_the_scene_can_reach_inside()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret);
        folder.Scene("""
            scene: Battery
            index: 1
            objects:
              - name: Watcher
                components:
                  - type: SinkScript
                    target: /Right/Barrel
                    marker: /Left/Barrel/Tip
              - template: Turret
                name: Left
              - template: Turret
                name: Right
            """);
        var runtime = folder.Start("Battery").Runtime;

        var watcher = runtime.FindByPath("Watcher")!.GetComponent<SinkScript>()!;

        // Both instances say "/Barrel", yet each must find its own: the slash stops at the
        // instance's root, while Watcher's "/Right/Barrel" starts from the scene.
        AssertPointsInto(runtime.FindByPath("Left")!);
        AssertPointsInto(runtime.FindByPath("Right")!);
        Assert.Same(runtime.FindByPath("Right/Barrel"), watcher.target);
        Assert.Same(runtime.FindByPath("Left/Barrel/Tip")!.GetComponent<TestMarker>(), watcher.marker);
    }

    [Fact]
    public void A_template_placed_inside_another_keeps_its_own_paths()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret);
        folder.Template("Tank", """
            object:
              components:
                - type: SinkScript
                  target: /Hull/Gun/Barrel
              children:
                - name: Hull
                  children:
                    - template: Turret
                      name: Gun
            """);
        var tank = folder.Load().GetTemplate("Tank").Instantiate();

        var gun = tank.FindChild("Hull/Gun")!;

        // Gun lies two levels below the tank's root. Turret's "/Barrel" must still mean
        // Hull/Gun/Barrel, while the tank's own "/Hull/Gun/Barrel" counts from the tank.
        AssertPointsInto(gun);
        Assert.Same(tank.FindChild("Hull/Gun/Barrel"), tank.GetComponent<SinkScript>()!.target);
    }

    /// <summary>
    /// Finds the children by walking down from the given turret, not through the references under
    /// test, so it works for a free copy, a scene instance and a nested one alike.
    /// </summary>
    private static void AssertPointsInto(GameObject turret)
    {
        var sink = turret.GetComponent<SinkScript>()!;
        var barrel = turret.FindChild("Barrel")!;
        var tip = turret.FindChild("Barrel/Tip")!;
        Assert.Same(barrel, sink.target);
        Assert.Same(turret.Transform, sink.targetTransform);
        Assert.Same(tip.GetComponent<TestMarker>(), sink.marker);
        Assert.Equal(new[] { turret, barrel, barrel }, sink.path);
        Assert.Same(tip, sink.entry!.anchor);
    }
}
