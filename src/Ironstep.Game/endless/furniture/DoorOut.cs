/*
 * Swaps the door's picture for sprite1 when a collider tagged as an enemy enters, then leaves
 * sound and timing to OpenForAWhile in EnemyDoor, whose due calls run Close to put the first
 * picture back.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>An exit door for enemies: shows itself open for 2 s whenever an enemy comes through.</summary>
public sealed class DoorOut : EnemyDoor
{
    public SpriteRenderer? renderere;
    public SpriteFrame? sprite1;
    public SpriteFrame? original;

    protected override string ClosingsName => nameof(WaitEnemy);

    protected override void OnStart()
    {
        renderere = GameObject.GetComponent<SpriteRenderer>();
        // The closed look is whatever sprite the renderer holds at start, so it must be set before
        // then.
        original = renderere?.Sprite;
        base.OnStart();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Enemy)
        {
            return;
        }

        if (renderere is not null)
        {
            renderere.Sprite = sprite1;
        }

        OpenForAWhile();
    }

    public IEnumerator<Wait> WaitEnemy() => Closings;

    protected override void Close()
    {
        if (renderere is not null)
        {
            renderere.Sprite = original;
        }
    }
}
