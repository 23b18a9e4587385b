using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

/// <summary>A harmless shot that only shoves: its body's contact does the pushing, and it is gone on
/// touching an enemy or the player.</summary>
public sealed class PushBullet : Script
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

    protected override void OnTriggerEnter(Collider2D other)
    {
        var tag = other.GameObject.Tag;
        if (tag is GameTags.Enemy or GameTags.Player)
        {
            Runtime.Remove(GameObject);
        }
    }
}
