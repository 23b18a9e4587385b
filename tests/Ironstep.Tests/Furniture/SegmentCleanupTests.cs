/*
 * Checks that a level segment is removed two seconds after the player walks out of its clean-up
 * area, and that neither staying inside nor the player's own removal triggers this.
 * SegmentWithCleanup builds the segment around the player, who therefore starts inside the area.
 */
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;

namespace Ironstep.Tests.Furniture;

public sealed class SegmentCleanupTests
{
    [Fact]
    public void The_segment_goes_two_seconds_after_the_player_leaves_its_area()
    {
        var yard = Yard.Start();
        var segment = SegmentWithCleanup(yard);
        // These frames let the area register the player inside, so that the move away counts as
        // leaving.
        yard.Host.Step(5);

        yard.PlacePlayer(-15f);
        yard.Host.Step();
        var left = yard.Now;

        yard.Host.StepUntil(() => yard.Now >= left + 1.9f, 200);
        Assert.False(segment.IsRemoved);
        yard.Host.StepUntil(() => yard.Now >= left + 2.1f, 200);
        Assert.True(segment.IsRemoved);
    }

    [Fact]
    public void A_player_who_stays_inside_keeps_the_segment()
    {
        var yard = Yard.Start();
        var segment = SegmentWithCleanup(yard);

        yard.StepSeconds(5f);

        Assert.False(segment.IsRemoved);
    }

    [Fact]
    public void The_removal_of_a_dead_player_does_not_clear_the_segment_it_died_in()
    {
        var yard = Yard.Start();
        var segment = SegmentWithCleanup(yard);
        yard.Host.Step(5);

        var player = yard.Runtime.FindByPath("PrincipalEndless/Player")!;
        yard.Runtime.Remove(player);
        // Twice the two-second delay, so a countdown started by the player's disappearance would
        // have run out by now.
        yard.StepSeconds(4f);

        Assert.True(player.IsRemoved);
        Assert.False(segment.IsRemoved);
    }

    /// <summary>A segment root around the player with the clean-up area inside it.</summary>
    private static GameObject SegmentWithCleanup(Yard yard)
    {
        var segment = new GameObject("Segment");
        segment.Transform.Position = Yard.Origin;
        yard.Runtime.Introduce(segment);
        var cleanup = yard.Runtime.Spawn(TestGame.Library.GetTemplate("SegmentCleanup"), Yard.Origin, parent: segment.Transform);
        // The area removes whatever this field holds, so it must point at the segment root.
        cleanup.GetComponent<onstage>()!.delete = segment;
        return segment;
    }
}
