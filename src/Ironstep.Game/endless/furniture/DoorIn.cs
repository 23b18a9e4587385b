using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// An entry door for enemies: a patrol soldier whose hit box walks in is sent at once to one of
/// the exits, drawn at random, and the door shows itself open for 2 s.
/// </summary>
public sealed class DoorIn : EnemyDoor
{
    public Transform[] DoorOut = Array.Empty<Transform>();
    public SpriteRenderer? original;
    public SpriteFrame? closed;
    public SpriteFrame? open;

    protected override string ClosingsName => nameof(OpenDoor);

    protected override void OnStart()
    {
        original = GameObject.GetComponent<SpriteRenderer>();
        closed = original?.Sprite;
        base.OnStart();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.EnemyHitBox)
        {
            return;
        }

        Open();
        if (DoorOut.Length == 0)
        {
            return;
        }

        var exit = DoorOut[Runtime.Random.Range(0, DoorOut.Length)];
        var soldier = other.GameObject.GetComponentInParent<EnemyPatrol>();
        if (soldier is not null && exit is not null)
        {
            soldier.Transform.Position = exit.Position;
        }
    }

    public IEnumerator<Wait> OpenDoor() => Closings;

    protected override void Close() => Show(closed);

    private void Open()
    {
        // As a sequence of its own would, a hidden door neither opens nor closes.
        if (GameObject is not { ActiveInHierarchy: true, IsRemoved: false })
        {
            return;
        }

        Show(open);
        OpenForAWhile();
    }

    private void Show(SpriteFrame? picture)
    {
        if (original is not null)
        {
            original.Sprite = picture;
        }
    }
}
