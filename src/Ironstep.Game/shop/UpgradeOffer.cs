/*
 * Holds the fixed table of offers that the upgrades menu reads by number for a button's text,
 * colour and log line. The number is used directly as the index, so each entry must stay at the
 * position equal to its Number. A new offer also needs its own case in the menu's availability,
 * icon and apply switches.
 */
using Ironstep.Engine.Mathematics;

namespace Ironstep.Game.Shop;

/// <summary>How an upgrade offer reads on its button: its text, the colour of the text, and its
/// debug line for each of the two buttons.</summary>
public sealed record UpgradeOffer(int Number, string Label, Color Color, string FirstLine, string SecondLine)
{
    /// <summary>
    /// Static initialisers run in textual order, so these colours must stay above All; declared
    /// below it, they would still be unset when the table is built.
    /// </summary>
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>Offers 1 to 9; index 0 is unused.</summary>
    public static readonly UpgradeOffer[] All =
    [
        new(0, "", Color.White, "", ""),
        new(1, "RELOADING TIME REDUCTION", Cyan, "Button 1 : RELOADING TIME REDUCTION", "Button 2: RELOADING TIME REDUCTION"),
        new(2, "AMMO UPGRADE", Yellow, "Button 1: AMMO UPGRADE", "Button 2: AMMO UPGRADE"),
        new(3, "SPEED UPGRADE", Red, "Button 1: SPEED UPGRADE", "Button 2: SPEED UPGRADE"),
        new(4, "MEDKIT (+100HP)", Red, "Button 1: MEDKIT (+100HP)", "Button 2: MEDKIT (+100HP)"),
        new(5, "SALAD BOWL (+50 HP)", Green, "Button 1: SALAD BOWL (+50 HP)", "Button 2: SALAD BOWL (+50 HP)"),
        new(6, "FRUIT BOWL (+25HP)", Red, "Button 1: FRUIT BOWL (+25HP)", "Button 2: FRUIT BOWL (+25HP)"),
        new(7, "PROTECTION SHIELD (+1)", Cyan, "Button 1: PROTECTION SHIELD (+1)", "Button 2: PROTECTION SHIELD (+1)"),
        new(8, "PROTECTION SHIELD (+2)", Blue, "Button 1: PROTECTION SHIELD (+2)", "Button 2: PROTECTION SHIELD (+2)"),
        new(9, "SPEED UPGRADE", Red, "Button 1: SPEED UPGRADE", "Button 2: SPEED UPGRADE"),
    ];
}
