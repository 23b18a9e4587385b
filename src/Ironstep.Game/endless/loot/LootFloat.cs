using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless.Loot;

/// <summary>Lifts dropped loot off the floor it was dropped on (drops land at an enemy's feet) and
/// bobs it gently so it catches the eye.</summary>
public sealed class LootFloat : Script
{
    public float lift = 0.45f;
    public float amplitude = 0.06f;
    public float period = 1.2f;

    private float _baseY;
    private float _startTime;

    protected override void OnCreated()
    {
        _baseY = Transform.Position.Y + lift;
        var position = Transform.Position;
        Transform.Position = position with { Y = _baseY };
    }

    protected override void OnStart() => _startTime = Runtime.Time.Time;

    protected override void OnUpdate()
    {
        if (!(period > 0f) || amplitude == 0f)
        {
            return;
        }

        var phase = (Runtime.Time.Time - _startTime) / period * MathF.Tau;
        var position = Transform.Position;
        Transform.Position = position with { Y = _baseY + (MathF.Sin(phase) * amplitude) };
    }
}
