/*
 * Polls the tagged enemies every update and raises the tally when one first reads as dead,
 * remembering it so later updates skip it.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Survival;

/// <summary>Counts the enemies of a survival run that died, each once, for the run's summary.</summary>
public sealed class KillTally : Script
{
    private const int PruneAbove = 64;

    private readonly List<GameObject> _enemies = new();
    private readonly HashSet<GameObject> _counted = new();

    public int Kills { get; private set; }

    protected override void OnUpdate()
    {
        _enemies.Clear();
        Runtime.FindAllWithTag(GameTags.Enemy, _enemies);
        foreach (var enemy in _enemies)
        {
            if (!_counted.Contains(enemy) && EnemyState.IsDead(enemy))
            {
                _counted.Add(enemy);
                Kills++;
            }
        }

        if (_counted.Count > PruneAbove)
        {
            // Only removed objects are forgotten: a dead enemy still in the scene could be found
            // and counted again.
            _counted.RemoveWhere(static e => e.IsRemoved);
        }
    }
}
