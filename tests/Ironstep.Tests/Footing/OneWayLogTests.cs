/*
 * Checks that a one-way box holds the soldier only from above: it is run through from the side,
 * landed on from a fall and jumped through from below. Each test lays a floor with its top at 0
 * and a log over it, drives the controller for a set number of frames and judges by the height of
 * the feet.
 */
using System.Numerics;

namespace Ironstep.Tests.Footing;

public sealed class OneWayLogTests
{
    /// <summary>A one-way log, half a unit thick, whose top stands this high over the floor the soldier runs on.</summary>
    [Theory]
    [InlineData(1.0f)]  // at the waist: the sandbox's lowest log
    [InlineData(0.75f)]
    [InlineData(1.5f)]  // at the chest
    public void Running_into_a_one_way_log_passes_through_it_and_never_lifts_the_soldier(float logTop)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.Ground(3f, 6f, logTop, height: 0.5f, oneWay: true);
        footing.PlacePlayer(new Vector2(0f, 0f));

        footing.Controller.Right();
        // The peak is kept over all frames, because a soldier lifted onto the log and dropped off
        // its far end would finish at floor height again.
        var highest = float.NegativeInfinity;
        footing.Run(100, () => highest = MathF.Max(highest, footing.Feet.Y));

        Assert.True(footing.Feet.X > 7f, $"stopped at x {footing.Feet.X}");
        Assert.InRange(highest, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_soldier_coming_down_onto_a_one_way_log_stands_on_it(float runSpeedSign)
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.Ground(2f, 16f, 1.5f, height: 0.5f, oneWay: true);
        footing.PlacePlayer(new Vector2(4f, 3f), settleFrames: 0);
        // Only the sign counts: 2 means run right while falling, not a speed of 2.
        if (runSpeedSign > 0f)
        {
            footing.Controller.Right();
        }

        footing.Run(40);

        Assert.InRange(footing.Feet.Y, 1.45f, 1.55f);
        Assert.True(footing.Controller._isGrounded);
    }

    [Fact]
    public void A_soldier_jumps_up_through_a_one_way_log_and_lands_on_top()
    {
        var footing = new FootingArena();
        footing.Ground(-10f, 20f, 0f);
        footing.Ground(-2f, 2f, 1.2f, height: 0.5f, oneWay: true);
        footing.PlacePlayer(new Vector2(0f, 0f));

        // The log spans 0.7 to 1.2 in height, right above the soldier, so the only way to end at
        // 1.2 is up through it.
        footing.Controller.jump();
        footing.Run(80);

        Assert.InRange(footing.Feet.Y, 1.15f, 1.25f);
    }
}
