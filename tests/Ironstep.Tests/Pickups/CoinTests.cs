/*
 * Checks coins, gem bundles and the x2 pickup in a running yard, from the touch to the count and
 * its label. Pickups are spawned at the player's place and time is stepped until they are taken.
 * The amount is read from the scene's counter, or from the CoinPurse where the scene has none. A
 * coin sleeps for about three seconds before it can be taken, so the times in these tests sit just
 * before and just after that limit.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.UI;
using Ironstep.Game.Pickups;
using Ironstep.Tests.Furniture;

namespace Ironstep.Tests.Pickups;

public sealed class CoinTests
{
    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(9, "009")]
    [InlineData(10, "010")]
    [InlineData(42, "042")]
    [InlineData(99, "099")]
    [InlineData(100, "100")]
    [InlineData(130, "130")]
    [InlineData(1234, "1234")]
    public void The_counter_shows_at_least_three_digits(int coins, string shown)
    {
        var yard = Yard.Start();
        var counter = Counter(yard);

        counter.coinAmount = coins;
        // The label is read after a step, which gives the counter a frame to write the new amount.
        // Short numbers are padded, so 7 shows as 007, and longer ones such as 1234 are not cut.
        yard.Host.Step();

        Assert.Equal(shown, counter.GameObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_fresh_coin_cannot_be_taken_for_three_seconds_and_then_counts_once()
    {
        var yard = Yard.Start();
        var coin = yard.Spawn("Coin", 0f, 0.5f);

        yard.StepSeconds(2.9f);
        Assert.False(coin.IsRemoved);
        Assert.Equal(0, Counter(yard).coinAmount);

        // The player stands in it all along; both of the player's colliders meet it at once.
        yard.StepSeconds(0.2f);
        Assert.True(coin.IsRemoved);
        Assert.Equal(1, Counter(yard).coinAmount);

        // A further second would reveal a second count from the player's other collider.
        yard.StepSeconds(1f);
        Assert.Equal(1, Counter(yard).coinAmount);
    }

    [Fact]
    public void A_coin_taken_and_laid_again_from_the_pool_sleeps_its_three_seconds_again()
    {
        var yard = Yard.Start();
        var first = yard.Spawn("Coin", 0f, 0.5f);
        yard.StepSeconds(3.1f);
        Assert.True(first.IsRemoved);
        // The removed coin needs a little more time to get back to the pool before the waiting
        // copies are counted.
        yard.StepSeconds(0.1f);
        var template = first.PoolCopy!.Template;
        var waiting = yard.Runtime.Pools.WaitingCount(template);

        var again = yard.Spawn("Coin", 0f, 0.5f);
        Assert.True(waiting > 0);
        // One fewer waiting copy proves that the second coin came from the pool. It must then
        // sleep from zero again, although its earlier life had already used up the three seconds.
        Assert.Equal(waiting - 1, yard.Runtime.Pools.WaitingCount(template));
        yard.StepSeconds(2.9f);
        Assert.False(again.IsRemoved);
        yard.StepSeconds(0.2f);
        Assert.True(again.IsRemoved);
        Assert.Equal(2, Counter(yard).coinAmount);
    }

    [Fact]
    public void A_sleeping_coin_shows_faded()
    {
        var yard = Yard.Start();
        // At x = 5 the coin is out of the player's reach, so it is still there to be looked at
        // once it wakes.
        var coin = yard.Spawn("Coin", 5f, 0.5f);
        var picture = coin.GetComponent<SpriteRenderer>()!;

        yard.StepSeconds(2.9f);
        Assert.True(picture.Tint.A < 0.6f);
        yard.StepSeconds(0.2f);
        Assert.Equal(1f, picture.Tint.A);
    }

    [Theory]
    [InlineData("Coin", 1)]
    [InlineData("GemBundle", 5)]
    public void Each_pickup_adds_its_value(string template, int value)
    {
        var yard = Yard.Start();
        yard.Spawn(template, 0f, 0.5f);

        yard.StepSeconds(3.1f);

        Assert.Equal(value, Counter(yard).coinAmount);
    }

    [Fact]
    public void A_coin_of_five_taken_while_x2_runs_adds_ten_and_after_it_five()
    {
        var yard = Yard.Start();
        var counter = Counter(yard);
        yard.Spawn("CoinsX2", 0f, 0.5f);
        yard.Host.Step(2);
        Assert.True(counter.isDouble);

        // The coin's sleep uses about three of the doubling's ten seconds, so it is taken while x2
        // runs: 5 × 2 = 10. Seven more seconds pass the end, and the next coin adds a plain 5.
        TakeCoinWorth(yard, 5);
        Assert.Equal(10, counter.coinAmount);

        yard.StepSeconds(7f);
        Assert.False(counter.isDouble);
        TakeCoinWorth(yard, 5);
        Assert.Equal(15, counter.coinAmount);
    }

    [Fact]
    public void The_first_x2_ends_the_doubling_even_while_a_later_one_runs()
    {
        var yard = Yard.Start();
        var counter = Counter(yard);
        var first = yard.Spawn("CoinsX2", 0f, 0.5f);
        yard.Host.Step();
        var firstTaken = yard.Now;
        // The player moves to where the second pickup will be dropped, away from the spent first
        // one.
        yard.PlacePlayer(10f);

        yard.Host.StepUntil(() => yard.Now >= firstTaken + 4f, 400);
        yard.Spawn("CoinsX2", 10f, 0.5f);
        yard.Host.Step();
        Assert.True(counter.isDouble);

        yard.Host.StepUntil(() => yard.Now >= firstTaken + 9.9f, 400);
        Assert.True(counter.isDouble);
        // The second x2 is taken at about 4 s and would last until 14 s by itself, yet the
        // doubling ends with the first one at 10 s. The check at 14.1 s shows that the second
        // one's end changes nothing.
        yard.Host.StepUntil(() => yard.Now >= firstTaken + 10.1f, 400);
        Assert.False(counter.isDouble);
        yard.Host.StepUntil(() => yard.Now >= firstTaken + 14.1f, 400);
        Assert.False(counter.isDouble);
        Assert.False(first.IsRemoved);
    }

    [Fact]
    public void A_spent_x2_stays_in_place_unseen_and_ignores_later_touches()
    {
        var yard = Yard.Start();
        var pickup = yard.Spawn("CoinsX2", 0f, 0.5f);
        yard.Host.Step(2);
        yard.PlacePlayer(5f);
        yard.Host.Step(5);
        yard.PlacePlayer(0f);
        yard.Host.Step(5);

        Assert.False(pickup.IsRemoved);
        Assert.False(pickup.GetComponent<SpriteRenderer>()!.Visible);
        // The doubling's sequence runs on the counter, so a second touch that took effect would
        // show here as a count of two.
        Assert.Equal(1, Counter(yard).RunningSequenceCount(nameof(DoubleCoins.Coinsx2)));
    }

    [Fact]
    public void The_doubling_runs_out_even_when_the_pickup_is_cleared_away()
    {
        var yard = Yard.Start();
        var pickup = yard.Spawn("CoinsX2", 0f, 0.5f);
        yard.Host.Step(2);
        // Removing the pickup must not stop the timer, which is why it matters that the counter
        // runs it; otherwise the doubling would never end.
        yard.Runtime.Remove(pickup);
        yard.Host.Step();

        yard.StepSeconds(10.1f);

        Assert.False(Counter(yard).isDouble);
    }

    [Fact]
    public void The_count_carries_over_to_the_next_scene_but_the_doubling_does_not()
    {
        var yard = Yard.Start();
        yard.Spawn("CoinsX2", 0f, 0.5f);
        yard.Host.Step(2);
        TakeCoinWorth(yard, 3);
        Assert.Equal(6, Counter(yard).coinAmount);

        // This scene has no counter, so the purse has to carry the 6 across by itself until the
        // yard is loaded again.
        yard.Runtime.LoadScene("Sandbox");
        yard.Host.Step(3);
        Assert.Equal(6, CoinPurse.Of(yard.Runtime).Amount);
        yard.Runtime.LoadScene("FurnitureYard");
        yard.Host.Step(3);

        var counter = Counter(yard);
        Assert.Equal(6, counter.coinAmount);
        Assert.False(counter.isDouble);
        Assert.Equal("006", counter.GameObject.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Two_games_running_side_by_side_keep_their_own_coins()
    {
        var first = Yard.Start();
        var second = Yard.Start();

        TakeCoinWorth(first, 4);
        // The second game is stepped as well, so that a shared count would have a chance to reach
        // its counter.
        second.StepSeconds(1f);

        Assert.Equal(4, Counter(first).coinAmount);
        Assert.Equal(0, Counter(second).coinAmount);
    }

    [Fact]
    public void A_coin_taken_in_a_scene_without_a_counter_still_counts()
    {
        var yard = Yard.Start(scene: "Sandbox");
        Assert.Null(CoinPurse.Of(yard.Runtime).FirstCounter);

        TakeCoinWorth(yard, 2);

        Assert.Equal(2, CoinPurse.Of(yard.Runtime).Amount);
        Assert.Equal(0, yard.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Works only in a scene that has this path. Tests in the sandbox scene read the purse instead.
    /// </summary>
    private static ScoreTextScript Counter(Yard yard) =>
        yard.Runtime.FindByPath("PrincipalEndless/CanvasImportant/CoinText")!.GetComponent<ScoreTextScript>()!;

    /// <summary>Drops a coin of this value on the player and waits until it is taken.</summary>
    private static void TakeCoinWorth(Yard yard, int value)
    {
        var coin = yard.Spawn("Coin", 0f, 0.5f);
        coin.GetComponent<Coin>()!.currency = value;
        Assert.True(yard.Host.StepUntil(() => coin.IsRemoved, 200));
    }
}
