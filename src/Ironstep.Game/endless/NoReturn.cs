using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless;

/// <summary>
/// A one-way gate: the first time the player passes it, the camera's bounds move on one segment
/// and a wall closes behind the player. The starting segment's gate is closed from the start.
/// </summary>
public sealed class NoReturn : Script
{
    public const string ConfinerPath = "Cameras/CameraConfiner";

    /// <summary>How far the camera's bounds move: one segment.</summary>
    public const float BoundsStep = 39f;

    public BoxCollider2D? box;
    public BoxCollider2D? triggerBox;
    public GameObject? poly;
    public GameObject? player;
    public int check;
    public bool isFirst;

    public bool IsClosed => box is { Enabled: true };

    protected override void OnStart()
    {
        SetWall(isFirst);
        poly = Runtime.FindByPath(ConfinerPath);
        player = Runtime.FindByPath(PlayerLookup.Path);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player || isFirst)
        {
            return;
        }

        // The player's body and feet both enter; only the first entry counts.
        if (check++ != 0)
        {
            return;
        }

        if (player is { IsRemoved: false } && poly is { IsRemoved: false })
        {
            poly.Transform.Position += new Vector3(BoundsStep, 0f, 0f);
        }

        SetWall(true);
    }

    private void SetWall(bool closed)
    {
        if (box is not null)
        {
            box.Enabled = closed;
        }

        if (triggerBox is not null)
        {
            triggerBox.Enabled = closed;
        }
    }
}
