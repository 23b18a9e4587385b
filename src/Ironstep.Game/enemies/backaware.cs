using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>The area behind a soldier: while the player is in it, the soldier turns round, every
/// physics step, so an area reaching past the soldier's centre keeps turning it.</summary>
public sealed class backaware : Script
{
    public EnemyPatrol? patrol;

    private int _step;
    private int _turnedOnStep = -1;

    protected override void OnStart() => patrol = GameObject.GetComponentInParent<EnemyPatrol>();

    protected override void OnFixedStep() => _step++;

    protected override void OnTriggerStay(Collider2D other)
    {
        // One turn a step: the player's body has more than one collider, and two turns are none.
        if (other.GameObject.Tag != GameTags.Player || _turnedOnStep == _step)
        {
            return;
        }

        _turnedOnStep = _step;
        patrol?.Flip();
        var log = Runtime.Log;
        if (log.IsEnabled(LogLevel.Trace))
        {
            log.Trace($"soldier '{GameObject.Path}' turned by {other.GameObject.Name} ({other.GetType().Name}) behind it");
        }
    }
}
#pragma warning restore CS8981
