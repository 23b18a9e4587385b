using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Game.Autoplay;

namespace Ironstep.Tests.Survival;

/// <summary>The arena's decks, as the soldier meets them.</summary>
public sealed class ArenaDeckTests
{
    // A deck's tread is a quarter unit thick: a deck hung over another less than the soldier's
    // height plus that leaves no room to stand on the lower one beneath it.
    private const float Tread = 0.25f;

    [Fact]
    public void No_deck_hangs_over_another_with_less_room_than_the_soldier_stands()
    {
        var run = new SurvivalRun(stages: false);
        var floors = run.ReadFloors();
        var body = run.Player.GetComponent<BoxCollider2D>()!;
        var height = body.Offset.Y + (body.Size.Y / 2f);

        // Cover on the floor (crates, sandbags) is solid and meant to be climbed.
        var decks = floors.Floors.Where(f => f.Top > 0f && !f.Solid).ToList();
        Assert.Equal(new[] { 1.25f, 2.5f, 3.75f }, decks.Select(d => d.Top).Distinct().Order());
        foreach (var lower in decks)
        {
            foreach (var upper in decks.Where(d => d.Top > lower.Top && d.Left < lower.Right && d.Right > lower.Left))
            {
                var room = upper.Top - Tread - lower.Top;
                Assert.True(room >= height, $"deck {upper} hangs {room} over deck {lower}; the soldier stands {height}");
            }
        }
    }

    // A running jump from near a deck's end lands on the next deck up at the first try, on both
    // sides: low to middle, middle to high; the low decks are jumped onto from the floor beneath.
    [Theory]
    [InlineData(7.5f, 0f, 0, 1.25f)]
    [InlineData(9.5f, 1.25f, 1, 2.5f)]
    [InlineData(14.5f, 2.5f, 1, 3.75f)]
    [InlineData(31.5f, 0f, 0, 1.25f)]
    [InlineData(29.5f, 1.25f, -1, 2.5f)]
    [InlineData(24.5f, 2.5f, -1, 3.75f)]
    public void A_running_jump_from_a_deck_end_reaches_the_next_deck_up(float x, float y, int way, float next)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new System.Numerics.Vector3(x, y + 0.05f, 0f);
        run.StepSeconds(0.5f);
        var key = way > 0 ? Key.D : Key.A;

        if (way != 0)
        {
            run.Host.KeyDown(key);
            run.StepSeconds(0.1f);
        }

        run.Host.TapKey(Key.Space);
        run.StepSeconds(0.3f);
        run.Host.KeyUp(key);
        run.StepSeconds(1f);

        Assert.Equal(next, run.Player.Transform.Position.Y, 0.1f);
    }

    // Stepping off a deck's end and stopping just past it, the soldier's feet had slid off the
    // corner while its body box, a little higher and as wide, came down onto the corner: it hung
    // there with its legs in the air, could not jump, and slid along the deck's top inside it.
    [Theory]
    [InlineData(23f, 2.5f, -1, 0.05f)]
    [InlineData(23f, 2.5f, -1, 0.18f)]
    [InlineData(11f, 1.25f, 1, 0.12f)]
    [InlineData(23f, 3.75f, 1, 0.2f)]
    public void A_soldier_stopped_just_past_a_decks_end_falls_past_it(float edge, float top, int way, float past)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();

        // Its feet already off and below the corner, its body box still over the top.
        run.Player.Transform.Position = new System.Numerics.Vector3(edge + (way * past), top - 0.3f, 0f);
        run.StepSeconds(0.6f);

        Assert.True(run.Player.Transform.Position.Y < top - 0.6f, $"the soldier hangs at {run.Player.Transform.Position2D} by the end of the deck at {edge}, top {top}");
    }
}
