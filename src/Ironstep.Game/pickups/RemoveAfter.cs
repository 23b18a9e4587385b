using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Pickups;

/// <summary>Removes its object a while after it appears: for flashes and sounds that play once.</summary>
public sealed class RemoveAfter : Script
{
    [NotNegative]
    public float seconds = 1f;

    protected override void OnStart()
    {
        Runtime.Remove(GameObject, seconds);
    }
}
