using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;

namespace Ironstep.Game.Enemies;

/// <summary>Tints a sprite for a moment when its enemy is hit, so every hit reads.</summary>
public sealed class HitFlash : Script
{
    public SpriteRenderer? render;
    public Color color = Color.Red;
    public float seconds = 0.1f;

    private int _flashes;

    protected override void OnCreated() => render ??= GameObject.GetComponent<SpriteRenderer>();

    public void Flash() => StartSequence(Flashing());

    private IEnumerator<Wait> Flashing()
    {
        if (render is null)
        {
            yield break;
        }

        _flashes++;
        render.Tint = color;
        yield return Wait.Seconds(seconds);

        // A later hit's flash owns the tint until it ends.
        if (--_flashes == 0)
        {
            render.Tint = Color.White;
        }
    }
}
