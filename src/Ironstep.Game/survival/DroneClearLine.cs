using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>
/// Brings an arena shooting drone in past cover: one that settled at the gun's height with a crate
/// or sandbags between it and the player took every level round on the cover while its homing
/// orbs came round it. While cover stands in the line, the drone keeps closing in (it flies over
/// cover); once the line is clear it holds at its own range again. Sits on a child of the drone.
/// </summary>
public sealed class DroneClearLine : Script
{
    /// <summary>The drone; the parent's when unset.</summary>
    public DroneAI? drone;

    /// <summary>What counts as cover: what a round stops at.</summary>
    public LayerMask cover;

    /// <summary>How near it may come while cover is in the way.</summary>
    public float closestRange = 1.2f;

    /// <summary>How far over or under the gun's line it still counts as level with it.</summary>
    public float levelWithin = 0.6f;

    private float _range = -1f;
    private Transform? _player;

    /// <summary>True while cover stands between the drone and the player's gun.</summary>
    public bool Blocked { get; private set; }

    protected override void OnStart()
    {
        drone ??= Transform.Parent?.GameObject.GetComponent<DroneAI>();
        if (drone is not null)
        {
            _range = drone.shootingRange;
        }

        _player = Runtime.FindByPath(PlayerLookup.Path)?.Transform;
    }

    protected override void OnFixedStep()
    {
        if (drone is null || _range < 0f)
        {
            return;
        }

        var blocked = false;
        if (_player is { GameObject.IsRemoved: false } player)
        {
            // Level with the gun only: a deck over or under the line is no cover a drone hides behind.
            var from = drone.Transform.Position2D;
            var gunY = player.Position.Y + drone.aimHeight;
            var across = player.Position.X - from.X;
            var distance = MathF.Abs(across);
            if (MathF.Abs(from.Y - gunY) < levelWithin && distance > 0.3f && distance <= _range)
            {
                // As the player's round would fly: from the gun out to the drone's middle, so a
                // crate the drone is halfway into still counts.
                var gun = new Vector2(player.Position.X, gunY);
                blocked = Runtime.Physics.Raycast(gun, new Vector2(-MathF.Sign(across), 0f), distance, cover).Hit;
            }
        }

        Blocked = blocked;
        drone.shootingRange = blocked ? MathF.Min(_range, closestRange) : _range;
    }
}
