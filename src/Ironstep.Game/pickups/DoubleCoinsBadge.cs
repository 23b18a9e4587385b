using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// The "x2" badge next to the coin counter: shown while the counter doubles coins, with the whole
/// seconds left, so the player sees the pickup working and when it stops.
/// </summary>
public sealed class DoubleCoinsBadge : Script
{
    public ScoreTextScript? score;

    /// <summary>The badge itself, shown and hidden.</summary>
    public GameObject? badge;

    /// <summary>Reads "x2 7" while seven seconds or part of them are left.</summary>
    public TextLabel? label;

    private readonly NumberText _seconds = new(minimumDigits: 1);
    private int _shownSeconds = -1;

    protected override void OnUpdate()
    {
        var left = score is null ? 0f : score.DoublingSecondsLeft;
        var running = score is { isDouble: true } && left > 0f;
        if (badge is not null && badge.ActiveSelf != running)
        {
            badge.SetActive(running);
        }

        if (!running || label is null)
        {
            _shownSeconds = -1;
            return;
        }

        var seconds = (int)MathF.Ceiling(left);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            label.Text = _seconds.Format(seconds);
        }
    }
}
