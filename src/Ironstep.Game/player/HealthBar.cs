/*
 * Shows health passed in by its callers: SetMaxHealth sets the slider's range and fills it, and
 * SetHealth then moves the value within it. Without a slider both return early, so the border
 * stays too.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Player;

/// <summary>A health bar: a slider whose value is the health, optionally coloured from a gradient.</summary>
public sealed class HealthBar : Script
{
    public Slider? slider;
    public Gradient? gradient;
    public bool wantGradient;
    public UiImage? fill;
    public GameObject? border;

    public void SetMaxHealth(int health)
    {
        if (slider is null)
        {
            return;
        }

        slider.MaxValue = health;
        slider.Value = health;
        if (wantGradient && gradient is not null && fill is not null)
        {
            fill.Color = gradient.Evaluate(1f);
        }
    }

    public void SetHealth(int health)
    {
        if (slider is null)
        {
            return;
        }

        slider.Value = health;
        if (wantGradient && gradient is not null && fill is not null)
        {
            // Read after the value is set, so the colour matches the new health: 30 on a 0 to 100
            // slider samples the gradient at 0.3.
            fill.Color = gradient.Evaluate(slider.NormalizedValue);
        }

        if (health <= 0 && border is not null)
        {
            Runtime.Remove(border);
        }
    }
}
