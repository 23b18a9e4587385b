using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Pickups;

/// <summary>Keeps a label of the interface over a point of the world (a pickup's "+N"), wherever
/// the view goes.</summary>
public sealed class WorldLabel : Script
{
    public UiRect? label;

    protected override void OnLateUpdate()
    {
        if (label is null || Camera2D.FindMain(Runtime) is not { } camera)
        {
            return;
        }

        label.AnchoredPosition = camera.WorldToScreen(Transform.Position2D);
    }
}
