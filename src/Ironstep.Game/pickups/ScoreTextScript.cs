using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// The on-screen coin counter. The count itself belongs to the game (<see cref="CoinPurse"/>), so it
/// carries over from scene to scene; the doubling flag belongs to this counter, so a new scene starts
/// without it.
/// </summary>
public sealed class ScoreTextScript : Script
{
    public TextLabel? text;
    public bool isDouble;

    // When each running doubling ends, in game time; the first to end clears isDouble.
    private readonly List<double> _doublingEnds = new();

    // At least three digits, zeros in front: 7 coins read "007".
    private readonly NumberText _shown = new(minimumDigits: 3);
    private CoinPurse? _purse;

    /// <summary>The game's coin count; shared by every counter of the game.</summary>
    public int coinAmount
    {
        get => Purse.Amount;
        set => Purse.Amount = value;
    }

    private CoinPurse Purse => _purse ??= CoinPurse.Of(Runtime);

    /// <summary>Seconds until the doubling stops (the first running one to end stops it), or 0.</summary>
    public float DoublingSecondsLeft
    {
        get
        {
            if (!isDouble || _doublingEnds.Count == 0)
            {
                return 0f;
            }

            // A doubling stopped before its end (its counter's sequences cut short) leaves a past end behind.
            var now = Runtime.Time.TimeAsDouble;
            var first = double.MaxValue;
            foreach (var end in _doublingEnds)
            {
                if (end >= now)
                {
                    first = Math.Min(first, end);
                }
            }

            return first == double.MaxValue ? 0f : (float)(first - now);
        }
    }

    internal void DoublingStarted(double endsAt) => _doublingEnds.Add(endsAt);

    internal void DoublingEnded(double endsAt) => _doublingEnds.Remove(endsAt);

    public void addCoin(int quantity)
    {
        coinAmount += isDouble ? 2 * quantity : quantity;
    }

    protected override void OnEnabled() => Purse.AddCounter(this);

    protected override void OnDisabled() => Purse.RemoveCounter(this);

    protected override void OnStart()
    {
        text = GameObject.GetComponent<TextLabel>();
    }

    protected override void OnUpdate()
    {
        if (text is not null)
        {
            text.Text = _shown.Format(coinAmount);
        }
    }
}
