using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// Leaves a flash and a sound where the player takes a pickup. The pickup itself may vanish in the
/// same frame, so the effect is an object of its own that outlives it.
/// </summary>
public sealed class PickupEffect : Script
{
    public ObjectTemplate? effect;
    public int check;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || effect is null)
        {
            return;
        }

        if (check++ == 0)
        {
            Runtime.Spawn(effect, Transform.Position);
        }
    }
}
