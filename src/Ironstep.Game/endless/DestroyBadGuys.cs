using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless;

/// <summary>
/// A clean-up zone: enemies left behind are removed. It acts on entering, staying and leaving, so
/// an enemy already inside when the zone wakes, or one that crosses it within a step, goes too.
/// </summary>
public sealed class DestroyBadGuys : Script
{
    protected override void OnTriggerEnter(Collider2D other) => RemoveEnemy(other);

    protected override void OnTriggerStay(Collider2D other) => RemoveEnemy(other);

    protected override void OnTriggerLeave(Collider2D other) => RemoveEnemy(other);

    private void RemoveEnemy(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Enemy)
        {
            Runtime.Remove(other.GameObject);
        }
    }
}
