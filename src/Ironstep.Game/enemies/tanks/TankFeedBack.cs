using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The tank's flash area: every player round entering it tints the tank red for a tenth of a second.</summary>
public sealed class TankFeedBack : Script
{
    public const float FlashSeconds = 0.1f;

    public SpriteRenderer? render;

    private DueCalls? _flashEnds;

    // Rounds come in bursts: each flash's end is a due time in one sequence, not a sequence of its own.
    private DueCalls FlashEnds => _flashEnds ??= new DueCalls(this, nameof(FlashEnds), EndFlash);

    protected override void OnCreated() => _flashEnds = new DueCalls(this, nameof(FlashEnds), EndFlash);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Bullet && GameObject is { ActiveInHierarchy: true, IsRemoved: false })
        {
            if (render is not null)
            {
                render.Tint = Color.Red;
            }

            FlashEnds.After(FlashSeconds);
        }
    }

    private void EndFlash()
    {
        if (render is not null)
        {
            render.Tint = Color.White;
        }
    }
}
