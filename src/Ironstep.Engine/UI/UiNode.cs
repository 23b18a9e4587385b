using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>A drawable or pointer-sensitive part of a canvas, laid out, in draw order, with the
/// opacity of the fades above it.</summary>
internal readonly record struct UiNode(Component Element, ScreenRect Rect, float Scale, float Opacity = 1f);
