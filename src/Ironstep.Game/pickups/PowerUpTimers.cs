/*
 * Polls the player's ActiveEffects in the late update and mirrors the time left into three HUD
 * slots. Each kind goes to Show with its own slot, label and NumberText, and Show toggles the slot
 * and writes the number.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>The HUD's small clocks of the running power-ups: each slot shows while its effect
/// runs, with the whole seconds left.</summary>
public sealed class PowerUpTimers : Script
{
    public ActiveEffects? effects;
    public GameObject? chiliSlot;
    public GameObject? speedSlot;
    public GameObject? jumpSlot;
    public TextLabel? chiliText;
    public TextLabel? speedText;
    public TextLabel? jumpText;

    private readonly NumberText _chili = new();
    private readonly NumberText _speed = new();
    private readonly NumberText _jump = new();

    protected override void OnLateUpdate()
    {
        effects ??= PlayerLookup.ByName<ActiveEffects>(Runtime);
        // The lookup above repeats while it finds nothing; after the player's removal the slots
        // keep the state they last had.
        if (effects is null || effects.GameObject.IsRemoved)
        {
            return;
        }

        Show(PowerUpKind.Chili, chiliSlot, chiliText, _chili);
        Show(PowerUpKind.Speed, speedSlot, speedText, _speed);
        Show(PowerUpKind.Jump, jumpSlot, jumpText, _jump);
    }

    private void Show(PowerUpKind kind, GameObject? slot, TextLabel? text, NumberText digits)
    {
        var left = effects!.Remaining(kind);
        slot?.SetActive(left > 0f);
        if (left > 0f && text is not null)
        {
            // Rounded up, so 0.2 s left counts as 1 and a visible slot never counts 0.
            text.Text = digits.Format((int)MathF.Ceiling(left));
        }
    }
}
