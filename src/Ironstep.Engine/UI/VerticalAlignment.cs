/*
 * Places text by height inside its UiDrawCommand rectangle; Top is the default.
 */
namespace Ironstep.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
