using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>The arena's runners queue up round the soldier instead of stacking their hazes on one spot.</summary>
public sealed class RunnerSpacingTests
{
    private const float PlayerX = 12f;
    private const int HazeTick = 8;

    // Offsets from the soldier where each runner is released; the first are the nearest.
    [Theory]
    [InlineData(new[] { 3f, 3.7f })]
    [InlineData(new[] { 3f, 3f })]
    [InlineData(new[] { 3f, -1.8f })]
    [InlineData(new[] { 3f, 3.7f, -1.8f })]
    public void Runners_that_charged_the_soldier_stand_apart_and_only_one_haze_hurts(float[] offsets)
    {
        var run = StandingSoldier();
        var runners = offsets.Select(offset => Release(run, offset)).ToArray();

        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < run.Health.maxHealth, 120), "the runners never reached the soldier");
        run.StepSeconds(1f);
        var reached = run.Health.currentHealth;
        run.StepSeconds(2f);

        // One haze: four ticks in two seconds, give or take the step each tick waits for.
        Assert.InRange(reached - run.Health.currentHealth, 3 * HazeTick, 4 * HazeTick);

        var distances = runners.Select(r => MathF.Abs(r.Transform.Position.X - PlayerX)).OrderBy(d => d).ToArray();
        for (var i = 1; i < distances.Length; i++)
        {
            Assert.True(distances[i] - distances[i - 1] > 0.8f, $"runners stand {distances[i - 1]:0.00} and {distances[i]:0.00} from the soldier");
        }
    }

    // Off the high deck, both runners came down the deck's end onto the soldier on the middle
    // deck below, and both stayed on the spot they had landed on.
    [Theory]
    [InlineData(13.5f, 19.5f, 20.2f)]
    [InlineData(14.5f, 19.5f, 19.5f)]
    public void Runners_that_come_down_off_a_deck_onto_the_soldier_still_queue(float soldierX, float firstX, float secondX)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(soldierX, 2.55f, 0f);
        run.Host.Step();
        var runners = new[] { Spawn(run, firstX), Spawn(run, secondX) };

        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < run.Health.maxHealth, 300), "the runners never reached the soldier");
        run.StepSeconds(1.5f);
        var reached = run.Health.currentHealth;
        run.StepSeconds(2f);

        Assert.InRange(reached - run.Health.currentHealth, 3 * HazeTick, 4 * HazeTick);
        var apart = MathF.Abs(MathF.Abs(runners[0].Transform.Position.X - soldierX) - MathF.Abs(runners[1].Transform.Position.X - soldierX));
        Assert.True(apart > 0.8f, $"runners at {runners[0].Transform.Position2D} and {runners[1].Transform.Position2D}");
    }

    private static GameObject Spawn(SurvivalRun run, float x) =>
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(x, 3.8f, 0f));

    // Let out one by one at a pod, runners that had not seen the soldier stood on one spot.
    [Theory]
    [InlineData(7.5f, 1.3f)]
    [InlineData(31.5f, 1.3f)]
    public void Runners_let_out_at_one_spot_that_wait_stand_apart(float x, float y)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(19.5f, 3.8f, 0f);
        run.Host.Step();
        var first = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(x, y, 0f));
        run.StepSeconds(0.5f);
        var second = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(x, y, 0f));
        run.StepSeconds(2f);

        var apart = MathF.Abs(first.Transform.Position.X - second.Transform.Position.X);
        Assert.InRange(apart, 0.55f, 1.5f);
        Assert.Equal(run.Health.maxHealth, run.Health.currentHealth);
    }

    [Fact]
    public void The_next_runner_comes_in_once_the_nearest_is_shot()
    {
        var run = StandingSoldier();
        var first = Release(run, 3f);
        var second = Release(run, 3.7f);
        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < run.Health.maxHealth, 120), "the runners never reached the soldier");
        run.StepSeconds(1f);
        var waiting = MathF.Abs(second.Transform.Position.X - PlayerX);

        var nearer = MathF.Abs(first.Transform.Position.X - PlayerX) < waiting ? first : second;
        var farther = nearer == first ? second : first;
        nearer.GetComponentInChildren<RunnerHealth>()!.AddDamage(100);
        run.StepSeconds(1.5f);
        var before = run.Health.currentHealth;
        run.StepSeconds(2f);

        Assert.True(MathF.Abs(farther.Transform.Position.X - PlayerX) < 0.7f, "the second runner stayed back");
        Assert.InRange(before - run.Health.currentHealth, 3 * HazeTick, 4 * HazeTick);
    }

    // The haze reached 0.65 under the runner's feet, through the deck it stood on: a soldier
    // jumping a crate under the deck put its helmet into it from below.
    [Theory]
    [InlineData(13.5f)]
    [InlineData(14f)]
    public void A_runners_haze_does_not_reach_through_the_deck_it_stands_on(float soldierX)
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(soldierX, 0.05f, 0f);
        run.Host.Step();
        var runner = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(13.5f, 2.55f, 0f));
        run.StepSeconds(0.5f);

        // Held at the top of a jump, its helmet just under the deck's tread.
        for (var i = 0; i < 90; i++)
        {
            run.Player.Transform.Position = new Vector3(soldierX, 2.25f - 1.36f, 0f);
            run.Host.Step();
        }

        Assert.True(runner.Transform.Position.Y > 2.4f, "the runner left its deck");
        Assert.Equal(run.Health.maxHealth, run.Health.currentHealth);
    }

    // The low deck's tread is lower than a standing soldier's helmet, so the haze of a runner on
    // it reached a soldier on the floor beneath; a soldier on the runner's own deck is still hurt.
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(1.3f, true)]
    public void A_runner_on_the_low_deck_hurts_only_a_soldier_on_that_deck(float soldierFeet, bool hurt)
    {
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(8.3f, soldierFeet, 0f);
        run.Host.Step();
        var runner = run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(8f, 1.3f, 0f));

        for (var i = 0; i < 60; i++)
        {
            run.Player.Transform.Position = new Vector3(8.3f, soldierFeet, 0f);
            runner.Transform.Position = new Vector3(8f, 1.3f, 0f);
            run.Host.Step();
        }

        Assert.Equal(hurt, run.Health.currentHealth < run.Health.maxHealth);
    }

    private static SurvivalRun StandingSoldier()
    {
        var run = new SurvivalRun(stages: false);
        run.Shelter();
        run.Player.Transform.Position = new Vector3(PlayerX, 0.05f, 0f);
        run.Host.Step();
        return run;
    }

    private static GameObject Release(SurvivalRun run, float offset) =>
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new Vector3(PlayerX + offset, 0.05f, 0f));
}
