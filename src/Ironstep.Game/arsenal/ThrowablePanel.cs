using Ironstep.Engine.Mathematics;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// The HUD's row of the three throwable counts, the selected kind's plate lit and the empty
/// kinds dimmed.
/// </summary>
public sealed class ThrowablePanel : Engine.Scenes.Script
{
    public throwing? thrower;
    public UiImage? grenadeSlot;
    public UiImage? stickSlot;
    public UiImage? mineSlot;
    public TextLabel? grenadeCount;
    public TextLabel? stickCount;
    public TextLabel? mineCount;
    public Color selectedColor = new(1f, 0.85f, 0.3f, 0.95f);
    public Color heldColor = new(0.1f, 0.11f, 0.13f, 0.7f);
    public Color emptyColor = new(0.1f, 0.11f, 0.13f, 0.3f);

    private readonly NumberText _grenades = new();
    private readonly NumberText _sticks = new();
    private readonly NumberText _mines = new();

    /// <summary>The on-screen throw button: throws like "Fire3".</summary>
    public void Throw() => thrower?.throwed();

    /// <summary>The on-screen select button: the same as key E.</summary>
    public void Select() => thrower?.changeThrowableItem();

    protected override void OnLateUpdate()
    {
        if (thrower is null)
        {
            return;
        }

        Slot(grenadeSlot, grenadeCount, _grenades, throwing.Grenade);
        Slot(stickSlot, stickCount, _sticks, throwing.StickGrenade);
        Slot(mineSlot, mineCount, _mines, throwing.Landmine);
    }

    private void Slot(UiImage? plate, TextLabel? label, NumberText text, int kind)
    {
        var count = thrower!.CountOf(kind);
        if (label is not null)
        {
            label.Text = text.Format(count);
        }

        if (plate is not null)
        {
            plate.Color = thrower.ShownKind == kind ? selectedColor : count > 0 ? heldColor : emptyColor;
        }
    }
}
