using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;

namespace Ironstep.Game.Enemies;

/// <summary>A shot that leaves the way it was turned: the weapon hands its copies the shooter's
/// facing as their horizontal scale, and this sets the bullet's direction from it.</summary>
public sealed class ShotFacing : Script
{
    public Bullet? bullet;

    protected override void OnCreated() => bullet ??= GameObject.GetComponent<Bullet>();

    protected override void OnFixedStep()
    {
        if (bullet is not null)
        {
            bullet.direction = BulletMotion.Facing(Transform.LocalScale.X);
        }
    }
}
