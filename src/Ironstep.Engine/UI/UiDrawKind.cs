/*
 * Tells which UiDrawCommand fields apply; Image, being zero, is the default.
 */
namespace Ironstep.Engine.UI;

public enum UiDrawKind
{
    Image,
    Text,
}
