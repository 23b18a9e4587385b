using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless;

/// <summary>
/// Removes its object once the player is <see cref="distance"/> units past it, as segments go once
/// the player has left them: dropped loot, spawned enemies and their shots would otherwise pile up
/// behind a long run. The run's gates never let the player back that far, and the survival arena
/// is narrower than the distance, so nothing the player can still reach is ever removed.
/// </summary>
public sealed class LeftBehind : Script
{
    /// <summary>More than a segment (39 units) plus the view behind the player.</summary>
    public const float DefaultDistance = 45f;

    [Positive]
    public float distance = DefaultDistance;

    [Positive]
    public float checkSeconds = 0.5f;

    private GameObject? _player;
    private float _nextCheck;

    protected override void OnStart()
    {
        // Spread the checks of objects spawned together over the interval, without a random draw
        // that would change what a seeded run rolls.
        var spread = MathF.Abs(Transform.Position.X * 0.618f) % 1f;
        _nextCheck = Runtime.Time.Time + (checkSeconds * spread);
    }

    protected override void OnUpdate()
    {
        var now = Runtime.Time.Time;
        if (now < _nextCheck)
        {
            return;
        }

        _nextCheck = now + checkSeconds;
        if (_player is null || _player.IsRemoved)
        {
            _player = Runtime.FindByPath(PlayerLookup.Path) ?? Runtime.Find(PlayerLookup.Name);
            if (_player is null)
            {
                return;
            }
        }

        if (_player.Transform.Position.X - Transform.Position.X > distance)
        {
            Runtime.Remove(GameObject);
        }
    }
}
