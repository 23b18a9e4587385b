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
