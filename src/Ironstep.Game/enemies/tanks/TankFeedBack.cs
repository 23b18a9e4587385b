using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>The tank's flash area: every player round entering it tints the tank red for a tenth of a second.</summary>
public sealed class TankFeedBack : Script
{
    public const float FlashSeconds = 0.1f;

    public SpriteRenderer? render;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag == GameTags.Bullet)
        {
            StartSequence(DamageReceived());
        }
    }

    public IEnumerator<Wait> DamageReceived()
    {
        if (render is not null)
        {
            render.Tint = Color.Red;
        }

        yield return Wait.Seconds(FlashSeconds);
        if (render is not null)
        {
            render.Tint = Color.White;
        }
    }
}
