/*
 * Checks the distance read-out of the endless run: distanceToPlayer, which measures from its own
 * object to the player and writes the label, and MetreText, which supplies the texts. The Meter
 * helper builds player, label and meter in a bare TestWorld; a test moves the player, steps a
 * frame and reads the number and the label.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Endless;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Endless;

public sealed class DistanceMeterTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 9.99 reads 9. Direction does not matter, so -3 reads 3,
    /// and both axes count: 3 across and 4 up give 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, "0m")]
    [InlineData(9.99f, 0f, 9, "9m")]
    [InlineData(137.4f, 0f, 137, "137m")]
    [InlineData(-3f, 0f, 3, "3m")]
    // Straight up from the start, as on a platform: the distance counts without running.
    [InlineData(0f, 2.5f, 2, "2m")]
    [InlineData(3f, 4f, 5, "5m")]
    public void The_meter_reads_the_straight_line_distance_in_whole_metres(float x, float y, int metres, string shown)
    {
        var (world, meter, player) = Meter(new Vector3(10f, 1f, 0f));
        player.Transform.Position = new Vector3(10f + x, 1f + y, 0f);

        world.Host.Step();

        Assert.Equal(metres, meter.integerDistance);
        Assert.Equal(shown, meter.distanceText!.Text);
        Assert.Equal(new Vector2(x, y).Length(), meter.distance, 4);
    }

    [Fact]
    public void Moving_back_towards_the_start_lowers_the_distance()
    {
        var (world, meter, player) = Meter(Vector3.Zero);
        player.Transform.Position = new Vector3(40f, 0f, 0f);
        world.Host.Step();

        player.Transform.Position = new Vector3(12.5f, 0f, 0f);
        world.Host.Step();

        // The reading is the present distance, 12.5 cut to 12, and not the farthest point of 40
        // reached before.
        Assert.Equal(12, meter.integerDistance);
    }

    [Fact]
    public void Once_the_player_is_gone_the_last_reading_stays()
    {
        var (world, meter, player) = Meter(Vector3.Zero);
        player.Transform.Position = new Vector3(250.7f, 0f, 0f);
        world.Host.Step();

        world.Runtime.Remove(player);
        world.Host.Step(3);

        Assert.Equal(250, meter.integerDistance);
        Assert.Equal("250m", meter.distanceText!.Text);
    }

    [Fact]
    public void The_read_out_of_a_distance_already_shown_is_the_same_text()
    {
        var text = new MetreText();

        var first = text.Format(1234);
        // Another number comes between the two requests, so remembering only the latest text would
        // not pass the reference comparison below.
        text.Format(7);

        Assert.Same(first, text.Format(1234));
        Assert.Equal("1234m", first);
        Assert.Equal("-2m", text.Format(-2));
    }

    /// <summary>
    /// Only the label is assigned to the meter. The player is left for it to find in the runtime,
    /// which is why the player is introduced before the meter is.
    /// </summary>
    private static (TestWorld World, distanceToPlayer Meter, GameObject Player) Meter(Vector3 start)
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var player = new GameObject("Player");
        world.Runtime.Introduce(player);
        var label = new GameObject("Distance");
        var text = new TextLabel();
        label.AddComponent(text);
        world.Runtime.Introduce(label);
        var meterObject = new GameObject("DistanceToPlayer");
        meterObject.Transform.Position = start;
        var meter = new distanceToPlayer { distanceText = text };
        meterObject.AddComponent(meter);
        world.Runtime.Introduce(meterObject);
        return (world, meter, player);
    }
}
