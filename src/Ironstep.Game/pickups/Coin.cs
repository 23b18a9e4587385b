using Ironstep.Engine.Content;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Pooling;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// A coin: dormant for its first 3 s, then the first touch of the player adds its value to the
/// scene's counter and removes it.
/// </summary>
public sealed class Coin : Script, IWarmAhead
{
    public const float DormantSeconds = 3f;

    /// <summary>Most one coin may be worth: far above any bundle, far below what could overflow the counter.</summary>
    public const int MaxCurrency = 1000;

    [NotNegative(MaxCurrency)]
    public int currency;
    public Collider2D? _collider;
    public int check;
    public ScoreTextScript? score;

    [KeptBetweenLives]
    private DelayedCall? _born;

    /// <summary>The steps kept for later lives, made with the copy, or ahead for a warm one.</summary>
    public void MakeAhead() => _born ??= new DelayedCall(DormantSeconds, WakeUp);

    protected override void OnCreated()
    {
        // Made with the copy, a frame that builds anyway, and kept for its later lives.
        MakeAhead();

        // Switched off from the very start: a coin spawned during a physics step must not be
        // picked up by a later step of the same frame, before its first active frame.
        _collider = GameObject.GetComponent<Collider2D>();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
    }

    protected override void OnStart()
    {
        score = CoinPurse.Of(Runtime).FirstCounter;
        _collider = GameObject.GetComponent<Collider2D>();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        StartSequence(nameof(born), born());
    }

    /// <remarks>Coins are pooled: the steps are made once per coin and restarted each life.</remarks>
    public IEnumerator<Wait> born() => (_born ??= new DelayedCall(DormantSeconds, WakeUp)).Restarted();

    private void WakeUp()
    {
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        // The player has more than one collider; only the first touch counts.
        if (check++ != 0)
        {
            return;
        }

        if (score is not null)
        {
            score.addCoin(currency);
        }
        else
        {
            // No counter on screen: the coin still counts, just not shown.
            CoinPurse.Of(Runtime).Amount += currency;
        }

        Runtime.Remove(GameObject);
    }
}
