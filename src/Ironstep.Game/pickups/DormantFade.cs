using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Pickups;

/// <summary>
/// Shows a pickup faded while its collider is off, so a coin that cannot be taken yet does not
/// look like one the player just failed to take.
/// </summary>
public sealed class DormantFade : Script
{
    public SpriteRenderer? picture;
    public Collider2D? area;
    public float dormantAlpha = 0.55f;

    protected override void OnStart()
    {
        picture ??= GameObject.GetComponent<SpriteRenderer>();
        area ??= GameObject.GetComponent<Collider2D>();
    }

    protected override void OnLateUpdate()
    {
        if (picture is null || area is null)
        {
            return;
        }

        var alpha = area.Enabled ? 1f : dormantAlpha;
        var tint = picture.Tint;
        if (tint.A != alpha)
        {
            picture.Tint = tint with { A = alpha };
        }
    }
}
