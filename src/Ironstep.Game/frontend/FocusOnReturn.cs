using Ironstep.Engine.Content;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>One of a menu's ways to another scene: coming back from that scene, the menu's
/// <see cref="MenuNavigator"/> opens with the focus on the button that leads there.</summary>
[ContentRecord]
public sealed class FocusOnReturn
{
    /// <summary>The build index of the scene the button opens.</summary>
    [NotNegative]
    public int from;

    public UiControl? button;
}
