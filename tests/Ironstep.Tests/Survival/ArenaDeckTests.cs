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
        var layers = run.Runtime.Physics.Layers;
        layers.TryGetIndex("Ground", out var ground);
        layers.TryGetIndex("Trigger", out var trigger);
        var floors = new SurvivalFloors(run.Runtime);
        floors.Read(LayerMask.Of(ground), LayerMask.Of(trigger));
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
}
