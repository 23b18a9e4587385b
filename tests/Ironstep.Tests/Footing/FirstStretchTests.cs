/*
 * Plays the opening of an endless run with simulated keys and checks that a crate followed by a
 * higher plank can be passed and climbed. CrateLeftEdge finds the crate in the tile map, and both
 * tests place their jump or their soldier relative to it. One test sweeps the take-off point while
 * the right key stays held, and the other jumps from the crate's top.
 */
using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.Tiles;
using Ironstep.Tests.Endless;

namespace Ironstep.Tests.Footing;

/// <summary>The run's first stretch, where new players try the jump: a crate, then a plank past it.</summary>
public sealed class FirstStretchTests
{
    [Theory]
    [InlineData(-3f)]
    [InlineData(-2.4f)]
    [InlineData(-2f)]
    [InlineData(-1.6f)]
    [InlineData(-1.2f)]
    [InlineData(-0.8f)]
    public void Jumping_onto_the_crate_while_holding_right_never_jams_the_soldier_against_the_plank(float takeOffFromCrate)
    {
        var run = new EndlessRun(3);
        var crate = CrateLeftEdge(run);
        run.Host.Step(10);
        run.Runtime.Input.SetKey(Key.D, true);
        var jumped = false;
        var farthest = float.NegativeInfinity;
        for (var frame = 0; frame < 420; frame++)
        {
            run.Host.Step();
            var x = run.Player.Transform.Position.X;
            // Taps jump once, on the first frame at or past the take-off point; the key for
            // running right is never let go.
            if (!jumped && x >= crate + takeOffFromCrate)
            {
                run.Runtime.Input.TapKey(Key.Space);
                jumped = true;
            }

            farthest = MathF.Max(farthest, x);
        }

        Assert.True(jumped);
        // The farthest x is compared, not the last one, so anything that sets the soldier back
        // later does not count as a jam.
        Assert.True(farthest > crate + 8f, $"stuck at x {farthest}, the crate is at {crate}");
    }

    [Fact]
    public void A_jump_from_the_crate_while_holding_right_lands_on_the_plank()
    {
        var run = new EndlessRun(3);
        var crate = CrateLeftEdge(run);
        run.StandAt(new Vector3(crate + 0.3f, 1f, 0f));
        run.Host.StepSeconds(0.3f);

        run.Runtime.Input.SetKey(Key.D, true);
        run.Runtime.Input.TapKey(Key.Space);
        var highest = float.NegativeInfinity;
        for (var frame = 0; frame < 40; frame++)
        {
            run.Host.Step();
            highest = MathF.Max(highest, run.Player.Transform.Position.Y);
        }

        // The plank's top is a unit over the crate's.
        Assert.InRange(run.Player.Transform.Position.Y, 1.95f, 2.05f);
        // Landing at about 2 alone could hide a far higher jump that came down again, so the peak
        // is limited too.
        Assert.True(highest < 3f);
    }

    /// <summary>The world x of the start segment's crate ('B').</summary>
    private static float CrateLeftEdge(EndlessRun run)
    {
        foreach (var gameObject in run.Runtime.Objects.All)
        {
            // The first map that has a solid 'B' decides, so maps without one are passed over.
            if (gameObject.GetComponent<TileMap>() is not { } map)
            {
                continue;
            }

            for (var row = 0; row < map.Height; row++)
            {
                // Only the first 'B' of a row is looked at, and a cell whose kind is null counts
                // as not solid.
                var column = map.Rows[row].IndexOf('B', StringComparison.Ordinal);
                if (column >= 0 && map.KindAt(column, row)?.Solid == true)
                {
                    var centre = gameObject.Transform.TransformPoint(new Vector3(map.CellCentre(column, row), 0f));
                    // TransformPoint gives the middle of the cell, so half a cell comes off to
                    // reach its left side.
                    return centre.X - (TileMap.CellSize * 0.5f);
                }
            }
        }

        throw new InvalidOperationException("no crate in the first stretch");
    }
}
