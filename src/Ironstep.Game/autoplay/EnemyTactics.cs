using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// What the pilot knows about the enemies that do not simply shoot: it hops a runner's haze as the
/// runner closes in, and hops a homing drone coming in low, as a player would.
/// </summary>
public sealed class EnemyTactics
{
    private const float HopFrom = 0.4f;
    private const float HopTo = 1.9f;
    private const float DroneHopTo = 1.4f;

    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _scratch = new();

    public EnemyTactics(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Something ahead is best jumped over now.</summary>
    public bool ShouldHop(Vector2 feet)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(GameTags.Enemy, _scratch);
        var hop = false;
        foreach (var enemy in _scratch)
        {
            var offset = enemy.Transform.Position2D - feet;
            if (enemy.GetComponent<ToxicRunner>() is { speed: > 0f })
            {
                hop |= offset.X is > HopFrom and < HopTo && MathF.Abs(offset.Y) < 0.6f;
            }
            else if (enemy.GetComponent<HomingDrone>() is { IsHoming: true })
            {
                hop |= offset.X is > 0f and < DroneHopTo && offset.Y is > -0.2f and < 0.9f;
            }
        }

        _scratch.Clear();
        return hop;
    }
}
