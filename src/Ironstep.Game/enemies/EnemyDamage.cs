using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>How the player's rounds and blasts hurt whatever enemy health sits on a hit box: the
/// shared enemy health first, then a runner's.</summary>
public static class EnemyDamage
{
    public static void Deal(GameObject hitBox, int damage)
    {
        hitBox.GetComponent<EnemyHelath>()?.AddDamage(damage);
        hitBox.GetComponent<RunnerHealth>()?.AddDamage(damage);
    }
}
