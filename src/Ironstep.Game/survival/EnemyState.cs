using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>Whether an enemy object has died, whichever health it carries.</summary>
public static class EnemyState
{
    public static bool IsDead(GameObject enemy) =>
        enemy.GetComponentInChildren<EnemyHelath>(includeInactive: true) is { isDead: true }
        || enemy.GetComponentInChildren<RunnerHealth>(includeInactive: true) is { isDead: true };
}
