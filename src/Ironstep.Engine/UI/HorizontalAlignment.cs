/*
 * Places text across its rectangle; TextLabel starts with Left.
 */
namespace Ironstep.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
