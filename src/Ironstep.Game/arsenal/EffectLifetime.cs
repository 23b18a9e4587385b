using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>Removes a one-off effect (a flash, a puff) once it has played.</summary>
public sealed class EffectLifetime : Script
{
    [NotNegative]
    public float seconds = 0.25f;

    protected override void OnStart() => Runtime.Remove(GameObject, seconds);
}
