/*
 * Builds a new registry per call, holding the built-in components, the fixture components and a
 * sprite lookup, so tests share no registrations.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Tests.Content.Fixtures;

public static class TestRegistry
{
    public static readonly string[] KnownSprites = { "hero", "coin" };

    public static ComponentRegistry Create()
    {
        var registry = new ComponentRegistry();
        EngineComponents.RegisterBuiltIns(registry);
        registry.Register<SinkScript>();
        registry.Register<TestMarker>();
        registry.Register<TestSwitchboard>();
        // The match is case-sensitive: "hero" gives a new TestSprite, "Hero" gives null.
        registry.RegisterAsset(static name => Array.IndexOf(KnownSprites, name) >= 0 ? new TestSprite(name) : null);
        return registry;
    }
}
