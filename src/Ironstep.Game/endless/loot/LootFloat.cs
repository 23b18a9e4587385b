using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless.Loot;

/// <summary>Makes dropped loot pop up from where it was dropped (an enemy's feet, a chest's floor)
/// to a hover within the player's reach, then bob gently so it catches the eye.</summary>
public sealed class LootFloat : Script
{
    public float lift = 1.1f;
    public float riseTime = 0.35f;
    public float amplitude = 0.06f;
    public float period = 1.2f;

    private float _groundY;
    private float _startTime;

    protected override void OnCreated() => _groundY = Transform.Position.Y;

    protected override void OnStart() => _startTime = Runtime.Time.Time;

    protected override void OnUpdate()
    {
        var elapsed = Runtime.Time.Time - _startTime;
        var rise = riseTime > 0f ? Math.Clamp(elapsed / riseTime, 0f, 1f) : 1f;

        // Eases out: quick off the floor, settling at the top.
        var height = lift * (1f - ((1f - rise) * (1f - rise)));
        if (period > 0f)
        {
            height += MathF.Sin(elapsed / period * MathF.Tau) * amplitude * rise;
        }

        var position = Transform.Position;
        Transform.Position = position with { Y = _groundY + height };
    }
}
