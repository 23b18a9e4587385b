/*
 * Fixes a stage at the far left of the arena and counts the edge markers shown for players at
 * different distances. StageAt builds the run, and ShownMarkers reads the markers back after the
 * host has stepped. The second test then ends the target and the spawner in turn, and the count
 * falls from two to one to none.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Player;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

/// <summary>A stage's spawner and target out of the view are pointed at from its edge.</summary>
public sealed class StagePointerTests
{
    private const string Marker = "OffScreenMarker(Clone)";

    // The far left low deck and the floor's left target, seen from either end of the arena.
    [Theory]
    [InlineData(33f, 2)]
    [InlineData(8f, 0)]
    public void The_spawner_and_the_target_off_screen_each_get_a_marker(float playerX, int markers)
    {
        var run = StageAt(playerX);
        run.StepSeconds(1.5f);

        Assert.Equal(markers, ShownMarkers(run).Count);
        if (markers == 2)
        {
            // Two different tints among two markers mean that the spawner and the target are told
            // apart by colour.
            var tints = ShownMarkers(run).Select(m => m.GetComponent<SpriteRenderer>()!.Tint).Distinct();
            Assert.Equal(2, tints.Count());
        }
    }

    [Fact]
    public void The_markers_go_when_the_target_breaks_and_the_spawner_dies()
    {
        var run = StageAt(33f);
        run.StepSeconds(1.5f);
        var target = run.Runtime.Find("ShieldTarget(Clone)")!;
        // Four rounds, each spawned up and to the left of the target and given 0.2 s to hit, are
        // enough to break it.
        for (var i = 0; i < 4; i++)
        {
            run.Runtime.Spawn(TestGame.Library.GetTemplate("PlayerBullet"), target.Transform.Position + new Vector3(-0.6f, 0.6f, 0f));
            run.StepSeconds(0.2f);
        }

        Assert.True(target.GetComponent<ShieldTarget>()!.IsBroken);
        Assert.Single(ShownMarkers(run));

        run.Spawner!.GetComponent<SpawnWithTime>()!.thisspawner!.AddDamage(1000);
        run.Host.Step(2);
        Assert.Empty(ShownMarkers(run));
    }

    private static SurvivalRun StageAt(float playerX)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(playerX, 0.05f, 0f);
        // With no distance to keep and one point left in each list, the stage lands in the same
        // place whatever playerX is. This has to be set before the stage is generated.
        run.Manager.keepClearOfPlayer = 0f;
        run.Manager.positions = new[] { run.Manager.positions[1] };
        run.Manager.targetpositions = new[] { run.Manager.targetpositions[0] };
        run.Manager.GenerateSpawnerAndLever();

        // No enemies: only the stage's own parts are pointed at.
        run.Spawner!.GetComponent<SpawnWithTime>()!.Enemies = Array.Empty<ObjectTemplate>();
        return run;
    }

    private static List<GameObject> ShownMarkers(SurvivalRun run)
    {
        var shown = new List<GameObject>();
        foreach (var candidate in run.Runtime.Objects.All)
        {
            // A marker that exists but is switched off, itself or through a parent, does not count
            // as shown.
            if (candidate.Name == Marker && !candidate.IsRemoved && candidate.ActiveInHierarchy)
            {
                shown.Add(candidate);
            }
        }

        return shown;
    }
}
