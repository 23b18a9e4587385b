using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;

namespace Ironstep.Game.Enemies;

/// <summary>An enemy's gun: spawns the bullet template at the fire point. The soldier's shot flies
/// the shooter's way; the tank's keeps whatever direction its template holds.</summary>
public sealed class Weapon : Script
{
    public ObjectTemplate? bulletPrefab;
    public GameObject? shooter;
    public Transform? _firePoint;
    public AudioSource? _eshootsound;

    public void Shoot()
    {
        if (Fire() is not { } copy)
        {
            return;
        }

        _eshootsound?.Play();
        if (copy.GetComponent<Bullet>() is { } bullet)
        {
            bullet.direction = BulletMotion.Facing(shooter!.Transform.LocalScale.X);
        }
    }

    public void TankShoot() => Fire();

    private GameObject? Fire()
    {
        if (bulletPrefab is null || _firePoint is null || shooter is null)
        {
            return null;
        }

        var copy = Runtime.Spawn(bulletPrefab, _firePoint.Position);

        // Copies start with the horizontal scale the weapon gives its template: its own when the
        // shooter faces left, the negation when it faces right. Guns drawn facing left sit mirrored
        // (scale x -1) on a soldier, so their shots start out facing the right way.
        var own = Transform.LocalScale.X;
        var scale = copy.Transform.LocalScale;
        copy.Transform.LocalScale = scale with { X = shooter.Transform.LocalScale.X < 0f ? own : -own };
        return copy;
    }
}
