/*
 * Checks two sides of the same promise about a loaded library. One test walks everything reachable
 * from the library and looks for types that belong to loading. The other starts a scene and
 * instantiates a template, to show that building works with what was kept. Both use the Turret
 * template and the Yard scene below, which together hold lists, a record, a binding, object
 * references and an override.
 */
using Ironstep.Engine.Content;
using Ironstep.Tests.Content.Fixtures;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Tests.Content;

/// <summary>What a loaded library keeps: what building needs, not the parsed files or the
/// definitions read from them.</summary>
public sealed class LoadedContentTests
{
    /// <summary>
    /// The leading slash in /Barrel means the template's own root, and ./ starts at the object that
    /// holds the component; each copy must resolve both within itself.
    /// </summary>
    private const string Turret = """
        object:
          components:
            - type: SinkScript
              target: /Barrel
              numbers: [1, 2]
              entry: { anchor: ./Barrel/Tip, tiers: [3] }
              onPress: { target: ./Barrel, call: Ping }
          children:
            - name: Barrel
              components: [{ type: TestSwitchboard }]
              children:
                - name: Tip
                  components: [{ type: TestMarker, note: tip }]
        """;

    /// <summary>
    /// Left places the template and overrides its numbers. Sign refers to the template as a value
    /// and has a marker that points into Left's tree.
    /// </summary>
    private const string Yard = """
        scene: Yard
        index: 1
        objects:
          - template: Turret
            name: Left
            components:
              - type: SinkScript
                numbers: [5]
          - name: Sign
            components:
              - type: SinkScript
                template: Turret
                marker: /Left/Barrel/Tip
        """;

    [Theory]
    [InlineData(typeof(YamlNode))]
    [InlineData(typeof(ObjectDefinition))]
    [InlineData(typeof(ObjectOverride))]
    [InlineData(typeof(ContentScope))]
    [InlineData(typeof(TemplateEntry))]
    [InlineData(typeof(SceneEntry))]
    public void A_loaded_library_keeps_nothing_of_the_load(Type dropped)
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret).Scene(Yard);

        var kept = ObjectGraph.TypesReachableFrom(folder.Load());

        // IsAssignableFrom also catches subclasses, so a kept YamlMappingNode would fail the
        // YamlNode row.
        Assert.DoesNotContain(kept, type => dropped.IsAssignableFrom(type));
    }

    [Fact]
    public void Templates_and_scenes_still_build_once_the_load_is_let_go()
    {
        using var folder = new ContentFolder();
        folder.Template("Turret", Turret).Scene(Yard);
        var library = folder.Load();
        var host = library.CreateHeadlessHost(folder.Log.Logger);
        host.StartScene("Yard");

        var placed = host.Runtime.FindByPath("Left")!.GetComponent<SinkScript>()!;
        var sign = host.Runtime.FindByPath("Sign")!.GetComponent<SinkScript>()!;
        // This copy is made while the scene is running, through the template reference that Sign
        // received from content.
        var spawned = sign.template!.Instantiate().GetComponent<SinkScript>()!;

        Assert.Equal(new List<int> { 5 }, placed.numbers);
        Assert.Equal("tip", sign.marker!.note);
        // Left's [5] must not have leaked into the template, so a new copy still has [1, 2].
        Assert.Equal(new List<int> { 1, 2 }, spawned.numbers);
        // The references must lead into the new copy's own children, not into Left, which was
        // built from the same template.
        Assert.Same(spawned.GameObject.FindChild("Barrel"), spawned.target);
        Assert.Same(spawned.GameObject.FindChild("Barrel/Tip"), spawned.entry!.anchor);
        Assert.Same(spawned.GameObject.FindChild("Barrel")!.GetComponent<TestSwitchboard>(), spawned.onPress!.Target);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }
}
