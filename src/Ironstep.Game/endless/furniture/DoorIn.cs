using Ironstep.Engine.Audio;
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
public sealed class DoorIn : Script
{
    public const float OpenTime = 2f;

    public Transform[] DoorOut = Array.Empty<Transform>();
    public SpriteRenderer? original;
    public SpriteFrame? closed;
    public SpriteFrame? open;
    public AudioSource? _door;

    private DueCalls? _closings;

    protected override void OnStart()
    {
        original = GameObject.GetComponent<SpriteRenderer>();
        closed = original?.Sprite;
        _closings ??= new DueCalls(this, nameof(OpenDoor), Close);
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

    /// <remarks>Soldiers come in one after another: the closings run as one sequence of due times.</remarks>
    public IEnumerator<Wait> OpenDoor() => Closings;

    private DueCalls Closings => _closings ??= new DueCalls(this, nameof(OpenDoor), Close);

    private void Close() => Show(closed);

    private void Open()
    {
        // As a sequence of its own would, a hidden door neither opens nor closes.
        if (GameObject is not { ActiveInHierarchy: true, IsRemoved: false })
        {
            return;
        }

        Show(open);
        _door?.Play();
        Closings.After(OpenTime);
    }

    private void Show(SpriteFrame? picture)
    {
        if (original is not null)
        {
            original.Sprite = picture;
        }
    }
}
