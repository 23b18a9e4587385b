using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>Tints a sprite for a moment when its enemy is hit, so every hit reads.</summary>
public sealed class HitFlash : Script
{
    public SpriteRenderer? render;
    public Color color = Color.Red;
    public float seconds = 0.1f;

    private int _flashes;
    private DueCalls? _ends;

    protected override void OnCreated()
    {
        render ??= GameObject.GetComponent<SpriteRenderer>();

        // Hits come often: their ends run as one sequence of due times, made with the enemy.
        _ends = new DueCalls(this, nameof(Flash), EndFlashes);
    }

    public void Flash()
    {
        // As a sequence of its own would, a hidden or removed enemy does not flash.
        if (render is null || _ends is null || GameObject is not { Runtime: not null, ActiveInHierarchy: true, IsRemoved: false })
        {
            return;
        }

        _flashes++;
        render.Tint = color;
        _ends.After(seconds);
    }

    private void EndFlashes(int ended)
    {
        // A later hit's flash owns the tint until it ends.
        _flashes -= ended;
        if (_flashes == 0 && render is not null)
        {
            render.Tint = Color.White;
        }
    }
}
