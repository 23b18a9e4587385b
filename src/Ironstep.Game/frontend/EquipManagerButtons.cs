/*
 * Sets five images to white again on every update, so a tint given to one of them elsewhere lasts
 * only until this script's next update.
 */
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>Keeps the pictures of the five other skins in their own colours.</summary>
public sealed class EquipManagerButtons : Script
{
    public UiImage? imageflint;
    public UiImage? imageghost;
    public UiImage? imagequill;
    public UiImage? imagebrio;
    public UiImage? imagetarn;

    protected override void OnUpdate()
    {
        White(imageflint);
        White(imageghost);
        White(imagequill);
        White(imagebrio);
        White(imagetarn);
    }

    /// <summary>
    /// An unassigned image is skipped, so a menu may leave some of the five fields empty.
    /// </summary>
    private static void White(UiImage? image)
    {
        if (image is not null)
        {
            image.Color = Color.White;
        }
    }
}
