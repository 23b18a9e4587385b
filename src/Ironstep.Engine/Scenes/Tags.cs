/*
 * Holds the text "Untagged" as a shared compile-time constant.
 */
namespace Ironstep.Engine.Scenes;

public static class Tags
{
    public const string Untagged = "Untagged";
}
