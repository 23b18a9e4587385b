using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>
/// The x2 pickup: the player's first touch hides it and makes the counter count every coin twice
/// for <see cref="time"/> seconds. Spent, it stays where it was, unseen.
/// </summary>
public sealed class DoubleCoins : Script
{
    public const string LogLine = "x2";

    public ScoreTextScript? score;
    public SpriteRenderer? sprite;
    public float time = 10f;
    public int check;

    protected override void OnStart()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GameObject.Tag != GameTags.Player)
        {
            return;
        }

        if (check++ != 0)
        {
            return;
        }

        if (sprite is not null)
        {
            sprite.Visible = false;
        }

        // A pickup laid by a template has nobody to point it at the scene's counter.
        score ??= CoinPurse.Of(Runtime).FirstCounter;

        // The doubling runs on the counter: the pickup's segment may be cleared away long before
        // the time is up, and that must not leave the counter doubling for good.
        score?.StartSequence(nameof(Coinsx2), Coinsx2());
    }

    public IEnumerator<Wait> Coinsx2()
    {
        var counter = score;
        if (counter is null)
        {
            yield break;
        }

        counter.isDouble = true;
        counter.Runtime.Log.Debug(LogLine);
        var endsAt = counter.Runtime.Time.TimeAsDouble + time;
        counter.DoublingStarted(endsAt);
        try
        {
            yield return Wait.Seconds(time);
            counter.isDouble = false;
        }
        finally
        {
            counter.DoublingEnded(endsAt);
        }
    }
}
