using Ironstep.Engine.Logging;
using Ironstep.Game.Shop;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// The pilot's rule at a shop: health first when it is low (the biggest heal), then shield
/// charges, a bigger magazine, a faster reload, and speed last; between two offers of one rank,
/// button 1. Each choice is logged with the rule.
/// </summary>
public sealed class UpgradeChoice
{
    // Rank of each offer number, lower first; index 0 unused.
    private static readonly int[] Rank = [99, 5, 4, 7, 0, 1, 2, 4, 3, 7];

    private const int MostFramesToWait = 30;

    private int _framesOpen;

    /// <summary>Once both buttons show an offer (or the panel has been open half a second, when
    /// nothing on the table suits), takes one.</summary>
    public void Take(UpgradesMenu panel, Logger log)
    {
        var first = panel.ShownOn(1);
        var second = panel.ShownOn(2);
        if ((first == 0 || second == 0) && _framesOpen++ < MostFramesToWait)
        {
            return;
        }

        _framesOpen = 0;
        var takeSecond = RankOf(second) < RankOf(first);
        var offer = takeSecond ? second : first;
        log.Info($"autopilot upgrade: button {(takeSecond ? 2 : 1)} \"{UpgradeOffer.All[offer].Label}\" over \"{UpgradeOffer.All[takeSecond ? first : second].Label}\" (rule: low health, shield, magazine, reload, speed)");
        if (takeSecond)
        {
            panel.secondOption();
        }
        else
        {
            panel.firstOption();
        }
    }

    private static int RankOf(int offer) => offer is > 0 and < 10 ? Rank[offer] : 99;
}
