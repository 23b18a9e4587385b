using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Autoplay;

/// <summary>What every pilot looks up before it steers: the soldier, while its controls are on,
/// and the layers its rays test (the ground, and the trigger layer kill zones lie on).</summary>
public static class PilotLookups
{
    public const string HazardLayer = "Trigger";

    /// <summary>False while there is nothing to steer: no soldier, a removed one, or one whose
    /// controls are off (dead, frozen by a panel).</summary>
    public static bool CanSteer([NotNullWhen(true)] GameObject? player, [NotNullWhen(true)] out PlayerController? controller)
    {
        controller = player is { IsRemoved: false } ? player.GetComponent<PlayerController>() : null;
        return controller is { activateControl: true };
    }

    /// <summary>The ground's layer; every layer where the content has none.</summary>
    public static LayerMask Ground(PhysicsWorld physics) =>
        physics.Layers.TryGetIndex(GameTags.Ground, out var layer) ? LayerMask.Of(layer) : LayerMask.All;

    /// <summary>The layer kill zones lie on, or <paramref name="missing"/> where the content has none.</summary>
    public static LayerMask Hazards(PhysicsWorld physics, LayerMask missing) =>
        physics.Layers.TryGetIndex(HazardLayer, out var layer) ? LayerMask.Of(layer) : missing;
}
