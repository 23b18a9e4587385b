using System.Numerics;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

// The game's content names this script in lower case.
#pragma warning disable CS8981
/// <summary>
/// The turret's eye: watches the target along a ray. Seeing it darkens the alarm light and points
/// the gun at it; anything else in the way lights the alarm again and the gun holds its aim. A ray
/// that meets nothing changes nothing, so a target that walks out of range is still tracked.
/// </summary>
public sealed class turretScript : Script
{
    public float Range;
    public Transform? Target;
    public bool Detected;
    public Vector2 Direction;
    public GameObject? AlarmLight;
    public GameObject? Gun;

    private bool _met;

    protected override void OnStart()
    {
        // Turrets are spawned with their segments, which cannot name the scene's player.
        Target ??= Runtime.Find(PlayerLookup.Name)?.Transform;
    }

    protected override void OnUpdate()
    {
        if (Target is null || Target.GameObject.IsRemoved)
        {
            return;
        }

        var origin = Transform.Position2D;
        Direction = Target.Position2D - origin;
        var log = Runtime.Log;
        if (log.IsEnabled(LogLevel.Trace))
        {
            log.Trace($"turret '{GameObject.Name}' watches {Target.Position2D}");
        }

        // Rays never meet the layer kept for what they ignore, nor trigger areas.
        var hit = Runtime.Physics.Raycast(origin, Direction, Range, LayerMask.All);
        if (hit.Hit)
        {
            if (hit.GameObject?.Tag == GameTags.Player)
            {
                if (!Detected)
                {
                    Detected = true;
                    if (!_met)
                    {
                        _met = true;
                        KillTally.Met(Runtime, "turret");
                    }

                    Tint(Color.Black);
                }
            }
            else if (Detected)
            {
                Detected = false;
                Tint(Color.White);
            }
            else
            {
                return;
            }
        }

        if (Detected && Gun is not null && Direction != Vector2.Zero)
        {
            // The gun is drawn pointing up: its up axis goes along the direction.
            var degrees = MathF.Atan2(Direction.Y, Direction.X) * (180f / MathF.PI);
            Gun.Transform.Rotation = degrees - 90f;
        }
    }

    private void Tint(Color color)
    {
        if (AlarmLight?.GetComponent<SpriteRenderer>() is { } light)
        {
            light.Tint = color;
        }
    }
}
#pragma warning restore CS8981
