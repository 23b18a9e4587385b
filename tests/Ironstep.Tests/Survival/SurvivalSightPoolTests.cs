/*
 * Checks that the pilot's GiveUp applies to one drop and not to the object that carried it, since
 * the runtime hands a removed pickup out again on a later spawn.
 */
using System.Numerics;
using Ironstep.Game.Autoplay;
using Ironstep.Tests.Content;

namespace Ironstep.Tests.Survival;

public sealed class SurvivalSightPoolTests
{
    [Fact]
    public void A_pickup_given_up_and_taken_back_from_its_pool_is_a_new_drop_to_the_pilot()
    {
        var run = new SurvivalRun(stages: false);
        run.Host.Step(5);
        var sight = new SurvivalSight(run.Runtime, new SurvivalFloors(run.Runtime));
        var template = TestGame.Library.GetTemplate("HealthPack");
        var feet = run.Player.Transform.Position2D;
        var at = run.Player.Transform.Position + new Vector3(1.5f, 0.5f, 0f);

        var first = run.Runtime.Spawn(template, at);
        run.Host.Step();
        Assert.NotNull(sight.NearestPickup(feet, 20f));
        sight.GiveUp(first);
        Assert.Null(sight.NearestPickup(feet, 20f));

        run.Runtime.Remove(first);
        run.Host.Step(2);
        var again = run.Runtime.Spawn(template, at);
        run.Host.Step();

        // This proves that the pool returned the same object; with a new one, the last check would
        // pass without testing anything.
        Assert.Same(first, again);
        Assert.NotNull(sight.NearestPickup(feet, 20f));
    }
}
