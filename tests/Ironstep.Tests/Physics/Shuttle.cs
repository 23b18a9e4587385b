using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

/// <summary>Runs its body back and forth between x = -Reach and +Reach, so a scene repeats itself.</summary>
public sealed class Shuttle : Script
{
    public float Reach { get; set; } = 5f;

    protected internal override void OnFixedStep()
    {
        var body = GameObject.GetComponent<Rigidbody2D>()!;
        var x = Transform.Position.X;
        if ((x > Reach && body.Velocity.X > 0f) || (x < -Reach && body.Velocity.X < 0f))
        {
            body.Velocity = -body.Velocity;
        }
    }
}
