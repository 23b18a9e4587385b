using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The shooting drone: flies at the player once within <see cref="lineOfSite"/>, holds at
/// <see cref="shootingRange"/> and fires from there every <see cref="fireRate"/> seconds of game time.
/// It never turns by itself; the area behind it does.
/// </summary>
public sealed class DroneAI : Script
{
    public float speed;
    public float lineOfSite;
    public float shootingRange;
    public float fireRate = 1f;
    public float nextFireTime;
    public ObjectTemplate? bullet;
    public GameObject? bulletParent;
    public EnemyHelath? health;
    public AudioSource? _droneshoot;
    public Transform? player;

    /// <summary>How far over the player's feet it flies to and settles at.</summary>
    public float aimHeight;

    /// <summary>How fast, once in range, it sinks or rises to that height (0: it holds where it
    /// arrived). Holding where it came in, it may hover over the reach of every round and of the
    /// soldier's jump; settled at the gun's height, a level round finds it.</summary>
    [NotNegative]
    public float settleSpeed;

    protected override void OnStart() => player = Runtime.FindWithTag(GameTags.Player)?.Transform;

    protected override void OnUpdate()
    {
        if (player is null || player.GameObject.IsRemoved || health is { isDead: true })
        {
            return;
        }

        var target = player.Position2D + new Vector2(0f, aimHeight);
        var d = Vector2.Distance(target, Transform.Position2D);
        if (d < lineOfSite && !_met)
        {
            _met = true;
            KillTally.Met(Runtime, "drone");
        }

        if (d < lineOfSite && d > shootingRange)
        {
            Flight.Step(Transform, target, speed * Runtime.Time.DeltaTime);
        }
        else if (d <= shootingRange)
        {
            if (settleSpeed > 0f)
            {
                Flight.Step(Transform, new Vector2(Transform.Position.X, target.Y), settleSpeed * Runtime.Time.DeltaTime);
            }

            if (nextFireTime < Runtime.Time.Time)
            {
                if (bullet is not null && bulletParent is not null)
                {
                    Runtime.Spawn(bullet, bulletParent.Transform.Position);
                }

                _droneshoot?.Play();
                nextFireTime = Runtime.Time.Time + fireRate;
            }
        }
    }

    private bool _met;

    public void DroneFlip()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }
}
