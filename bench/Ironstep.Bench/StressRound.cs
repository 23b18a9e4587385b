using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Bench;

/// <summary>The stress scene's round: flies straight at a set speed, as the game's rounds do, every physics step.</summary>
internal sealed class StressRound : Script
{
    private Rigidbody2D? _body;

    public float Direction { get; set; } = 1f;

    protected override void OnCreated() => _body = GameObject.GetComponent<Rigidbody2D>();

    protected override void OnFixedStep()
    {
        if (_body is not null)
        {
            _body.Velocity = new Vector2(Direction * StressLayout.BulletSpeed, 0f);
        }
    }
}
