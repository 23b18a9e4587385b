using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>How every shot flies: at a fixed speed along its direction, fading from its first to its
/// last colour over <see cref="livingTime"/>, at the end of which it is gone.</summary>
public abstract class FlyingShot : Script
{
    public float speed = 2f;
    public Vector2 direction;
    [NotNegative]
    public float livingTime = 3f;
    public Color initialColor = Color.White;
    public Color finalColor = Color.Clear;
    public SpriteRenderer? _renderer;
    public Rigidbody2D? _rigidbody;
    public float _startingTime;

    protected override void OnCreated()
    {
        _renderer = GameObject.GetComponent<SpriteRenderer>();
        _rigidbody = GameObject.GetComponent<Rigidbody2D>();
    }

    protected override void OnStart()
    {
        _startingTime = Runtime.Time.Time;
        Runtime.Remove(GameObject, livingTime);
    }

    protected override void OnUpdate()
    {
        if (_renderer is not null)
        {
            _renderer.Tint = BulletMotion.Fade(initialColor, finalColor, Runtime.Time.Time - _startingTime, livingTime);
        }
    }

    protected override void OnFixedStep()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = BulletMotion.Velocity(direction, speed);
        }
    }
}
