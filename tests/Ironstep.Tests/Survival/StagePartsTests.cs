/*
 * Each test places a stage by hand on a SurvivalRun whose own stage cycle is stopped, ends the
 * spawner, and then counts force shields and shield targets by name. The theory ends it three
 * ways: by damage, by its clock running out and by plain removal. The last test places a second
 * stage afterwards, where a leftover from the first would raise a count to two.
 */
using Ironstep.Game.Player;
using Ironstep.Game.Survival;

namespace Ironstep.Tests.Survival;

/// <summary>A stage's force shield and target stand while its spawner does, and go with it.</summary>
public sealed class StagePartsTests
{
    public enum SpawnerEnd
    {
        Killed,
        Blown,
        Removed,
    }

    [Theory]
    [InlineData(SpawnerEnd.Killed)]
    [InlineData(SpawnerEnd.Blown)]
    [InlineData(SpawnerEnd.Removed)]
    public void The_force_shield_and_the_target_go_with_their_spawner(SpawnerEnd end)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Manager.GenerateSpawnerAndLever();
        var spawner = run.Spawner!.GetComponent<SpawnWithTime>()!;
        // A clock of 2 leaves the parts standing after the first second. The Blown case steps 2.2
        // s more, 3.2 s in all, and so runs past it.
        spawner.time = 2;
        run.StepSeconds(1f);
        Assert.Equal(1, run.CountNamed(ShieldTarget.ForceShieldName));
        Assert.Equal(1, run.CountNamed("ShieldTarget(Clone)"));

        switch (end)
        {
            case SpawnerEnd.Killed:
                spawner.thisspawner!.AddDamage(1000);
                run.Host.Step(2);
                break;
            case SpawnerEnd.Blown:
                run.StepSeconds(2.2f);
                Assert.True(spawner.explotion);
                break;
            case SpawnerEnd.Removed:
                run.Runtime.Remove(spawner.GameObject);
                run.Host.Step(2);
                break;
        }

        Assert.Equal(0, run.CountNamed(ShieldTarget.ForceShieldName));
        Assert.Equal(0, run.CountNamed("ShieldTarget(Clone)"));
    }

    [Fact]
    public void A_stage_after_a_spawner_killed_under_its_dome_has_one_dome_and_one_target()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Manager.GenerateSpawnerAndLever();
        run.Host.Step();
        run.Spawner!.GetComponent<SpawnWithTime>()!.thisspawner!.AddDamage(1000);
        run.StepSeconds(3f);

        // The second stage's own dome and target are the one of each that may be counted.
        run.Manager.GenerateSpawnerAndLever();
        run.Host.Step(2);

        Assert.Equal(1, run.CountNamed(ShieldTarget.ForceShieldName));
        Assert.Equal(1, run.CountNamed("ShieldTarget(Clone)"));
    }
}
