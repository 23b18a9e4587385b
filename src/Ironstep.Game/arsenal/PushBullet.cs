using Ironstep.Engine.Physics;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

/// <summary>A harmless shot that only shoves: its body's contact does the pushing, and it is gone on
/// touching an enemy or the player.</summary>
public sealed class PushBullet : FlyingShot
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var tag = other.GameObject.Tag;
        if (tag is GameTags.Enemy or GameTags.Player)
        {
            Runtime.Remove(GameObject);
        }
    }
}
