/*
 * Checks the rules by which ComponentRegistry takes component names and asset resolvers.
 * Registered names are what a template's "type" key refers to, so the first test follows one from
 * registration through loading to a live component, and the others check which registrations are
 * refused.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class RegistryTests
{
    [Fact]
    public void A_component_can_be_registered_under_another_name()
    {
        using var folder = new ContentFolder();
        folder.Template("Thing", "object:\n  components:\n    - type: Tagged\n      note: hi\n");
        var registry = TestRegistry.Create();
        // Must come before the load below, which needs to know "Tagged" when it meets that type in
        // the template.
        registry.Register<TestMarker>("Tagged");

        var thing = ContentLibrary.Load(folder.Root, registry, folder.Log.Logger).GetTemplate("Thing").Instantiate();

        Assert.Equal("hi", thing.GetComponent<TestMarker>()!.note);
        Assert.True(registry.Contains("Tagged"));
    }

    [Fact]
    public void A_name_is_registered_once()
    {
        var registry = TestRegistry.Create();

        // TestRegistry.Create has already taken "SinkScript", which is a conflict of state,
        // whereas a name with a space is a bad argument; hence the two exception types.
        Assert.Throws<InvalidOperationException>(() => registry.Register<TestSwitchboard>("SinkScript"));
        Assert.Throws<ArgumentException>(() => registry.Register<TestSwitchboard>("Two Words"));
    }

    [Fact]
    public void Asset_resolvers_cannot_take_over_types_content_already_reads()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAsset<TestSprite>(static name => new TestSprite(name));

        Assert.Throws<InvalidOperationException>(() => registry.RegisterAsset<TestSprite>(static name => new TestSprite(name)));
        // Strings, game objects and components already have a meaning in content, so a resolver
        // for them is refused even on first registration.
        Assert.Throws<ArgumentException>(() => registry.RegisterAsset<string>(static name => name));
        Assert.Throws<ArgumentException>(() => registry.RegisterAsset<GameObject>(static name => new GameObject(name)));
        Assert.Throws<ArgumentException>(() => registry.RegisterAsset<TestMarker>(static _ => new TestMarker()));
    }
}
