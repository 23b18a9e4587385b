using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Enemies;

/// <summary>
/// Draws a health slider in the world, above an enemy's head: a fill that shrinks towards its left
/// end and shifts from <see cref="fullColor"/> to <see cref="lowColor"/>. It stays readable left to
/// right when its enemy turns round.
/// </summary>
public sealed class WorldHealthBar : Script
{
    public Slider? slider;
    public RectangleRenderer? fill;
    public RectangleRenderer? back;
    public float width = 0.8f;
    public Color fullColor = new(0.36f, 0.85f, 0.3f, 1f);
    public Color lowColor = new(0.9f, 0.2f, 0.15f, 1f);

    /// <summary>Shown only once the enemy has been hurt.</summary>
    public bool hideWhenFull = true;

    protected override void OnLateUpdate()
    {
        KeepUnmirrored();
        if (slider is null || fill is null)
        {
            return;
        }

        var share = slider.NormalizedValue;
        var visible = !hideWhenFull || share < 1f;
        fill.Visible = visible && share > 0f;
        if (back is not null)
        {
            back.Visible = visible;
        }

        fill.Size = new Vector2(width * share, fill.Size.Y);
        var position = fill.Transform.LocalPosition;
        var left = -width * (1f - share) * 0.5f;
        if (position.X != left)
        {
            fill.Transform.LocalPosition = position with { X = left };
        }

        fill.Color = Color.Lerp(lowColor, fullColor, share);
    }

    private void KeepUnmirrored()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        var scale = Transform.LocalScale;
        var wanted = MathF.Abs(scale.X) * (parent.LossyScale.X < 0f ? -1f : 1f);
        if (scale.X != wanted)
        {
            Transform.LocalScale = scale with { X = wanted };
        }
    }
}
