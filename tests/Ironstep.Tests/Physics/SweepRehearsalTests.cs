using Ironstep.Engine.Physics;

namespace Ironstep.Tests.Physics;

public sealed class SweepRehearsalTests
{
    // Run during the load so the sweep's generated solve is compiled then; a rehearsal that no
    // longer reaches an impact would leave that compile to the first fast hit in play.
    [Fact]
    public void The_rehearsal_reaches_an_impact_and_the_sweep_stops_the_ball_at_the_wall()
    {
        Assert.True(SweepRehearsal.Run());
    }
}
