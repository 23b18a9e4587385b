/*
 * Adds the furniture script types to the caller's registry, one generic call per type, and keeps
 * no state of its own.
 */
using Ironstep.Engine.Content;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>The level furniture scripts that content may name.</summary>
public static class FurnitureComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Throws on null before the first type is added.
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<FallingPlataform>();
        registry.Register<PlatformShake>();
        registry.Register<JumpPad>();
        registry.Register<onstage>();
        registry.Register<PopUp>();
        registry.Register<DoorIn>();
        registry.Register<DoorOut>();
    }
}
