/*
 * Hands the engine's physics, rendering, UI, audio and tile component types to a
 * ComponentRegistry, one Register call per type. It keeps no state of its own, and a null registry
 * throws before anything is registered.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Tiles;
using Ironstep.Engine.UI;

namespace Ironstep.Engine.Content;

/// <summary>The engine's own components that content can name.</summary>
public static class EngineComponents
{
    public static void RegisterBuiltIns(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        // The list is written out by hand, with no scan of the assembly, so a new built-in
        // component needs its own line here.
        registry.Register<Rigidbody2D>();
        registry.Register<BoxCollider2D>();
        registry.Register<CircleCollider2D>();

        registry.Register<SpriteRenderer>();
        registry.Register<RectangleRenderer>();
        registry.Register<Animator>();
        registry.Register<ParticleEmitter>();
        registry.Register<Camera2D>();
        registry.Register<CameraConfiner>();
        registry.Register<CameraFollow>();

        registry.Register<Canvas>();
        registry.Register<UiRect>();
        registry.Register<TextLabel>();
        registry.Register<UiImage>();
        registry.Register<UiFade>();
        registry.Register<Button>();
        registry.Register<Slider>();

        registry.Register<AudioSource>();

        registry.Register<TileMap>();
    }
}
