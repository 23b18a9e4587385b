using System.Globalization;

namespace Ironstep.Game.Frontend;

/// <summary>How the two menus write the stored records.</summary>
public static class RecordText
{
    /// <summary>Below this a stored distance shows as 0m: a run that ends at the start is no record.</summary>
    public const int SmallestShownDistance = 9;

    public static string Distance(int stored) =>
        (stored < SmallestShownDistance ? 0 : stored).ToString(CultureInfo.InvariantCulture) + "m";

    /// <summary>The stored counter is one more than the stage reached.</summary>
    public static string Stage(int stored) =>
        "Stage " + (stored - 1 >= 1 ? stored - 1 : 0).ToString(CultureInfo.InvariantCulture);
}
