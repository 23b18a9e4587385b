using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>An exit door for enemies: shows itself open for 2 s whenever an enemy comes through.</summary>
public sealed class DoorOut : Script
{
    public const float OpenTime = 2f;

    public SpriteRenderer? renderere;
    public SpriteFrame? sprite1;
    public SpriteFrame? original;
    public AudioSource? _door;

    private DueCalls? _closings;

    protected override void OnStart()
    {
        renderere = GameObject.GetComponent<SpriteRenderer>();
        original = renderere?.Sprite;
        _closings ??= new DueCalls(this, nameof(WaitEnemy), Close);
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

        _door?.Play();
        Closings.After(OpenTime);
    }

    /// <remarks>Soldiers come through one after another: the closings run as one sequence of due times.</remarks>
    public IEnumerator<Wait> WaitEnemy() => Closings;

    private DueCalls Closings => _closings ??= new DueCalls(this, nameof(WaitEnemy), Close);

    private void Close()
    {
        if (renderere is not null)
        {
            renderere.Sprite = original;
        }
    }
}
