using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Survival;

/// <summary>
/// Shuts an arena soldier's sight while cover stands between its gun and the player. Its sight is
/// a plain area, so a soldier behind a crate stopped and fired into the crate for good, and the
/// player, whose rounds the crate took too, could only end it by jumping into its fire. Blind
/// behind cover, it walks on, turns at the crate and gives the player a way round.
/// Sits on a child of the soldier whose sight it shuts.
/// </summary>
public sealed class CoverSight : Script
{
    /// <summary>The soldier's sight area; the parent's trigger box when unset.</summary>
    public Collider2D? sight;

    /// <summary>What counts as cover: what a round stops at.</summary>
    public LayerMask cover;

    /// <summary>The height over the soldier's feet that its rounds fly at.</summary>
    public float gunHeight = 0.78f;

    /// <summary>Only a player this near, across, is looked for behind cover.</summary>
    public float reach = 8f;

    private Transform? _body;
    private Transform? _player;

    /// <summary>True while cover stands between the soldier's gun and the player.</summary>
    public bool Blocked { get; private set; }

    protected override void OnStart()
    {
        _body = Transform.Parent;
        // The soldier's solid feet are a circle; its one box is the sight.
        if (sight is null && _body?.GameObject.GetComponent<BoxCollider2D>() is { IsTrigger: true } box)
        {
            sight = box;
        }

        _player = Runtime.FindByPath(PlayerLookup.Path)?.Transform;
    }

    protected override void OnFixedStep()
    {
        if (sight is null || _body is null)
        {
            return;
        }

        var blocked = false;
        if (_player is { GameObject.IsRemoved: false } player)
        {
            var across = player.Position.X - _body.Position.X;
            var distance = MathF.Abs(across);
            if (distance > 0.3f && distance < reach)
            {
                var gun = _body.Position2D + new Vector2(0f, gunHeight);
                blocked = Runtime.Physics.Raycast(gun, new Vector2(MathF.Sign(across), 0f), distance - 0.3f, cover).Hit;
            }
        }

        Blocked = blocked;
        if (sight.Enabled == blocked)
        {
            sight.Enabled = !blocked;
        }
    }
}
