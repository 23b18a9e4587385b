using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Survival;

/// <summary>What runners' hazes cost a soldier standing still on the arena floor.</summary>
public sealed class RunnerHazeTests
{
    private const float PlayerX = 12f;

    // Each runner's haze ticks on its own: plain runners charge side by side, stop at the same
    // spot and hurt twice as fast (the arena's own runners queue instead, see RunnerSpacingTests).
    // Nothing else near a runner may hurt.
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 16)]
    public void Runners_that_charged_the_soldier_hurt_once_a_half_second_each(int runners, int perTick)
    {
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new Vector3(PlayerX, 0.05f, 0f);
        run.Host.Step();
        for (var i = 0; i < runners; i++)
        {
            var runner = run.Runtime.Spawn(TestGame.Library.GetTemplate("ToxicRunner"), new Vector3(PlayerX + 3f + (i * 0.7f), 0.05f, 0f));

            // Facing the soldier, as the arena's runners are turned on arrival.
            runner.Transform.LocalScale = runner.Transform.LocalScale with { X = -MathF.Abs(runner.Transform.LocalScale.X) };
        }

        Assert.True(run.Host.StepUntil(() => run.Health.currentHealth < run.Health.maxHealth, 120), "the runners never reached the soldier");
        var reached = run.Health.currentHealth;
        run.StepSeconds(2f);

        // Four ticks in two seconds, give or take the step each tick waits for its next report.
        var lost = reached - run.Health.currentHealth;
        Assert.InRange(lost, 3 * perTick, 4 * perTick);
        Assert.Equal("runner", PlayerHarm.LastCause(run.Runtime));
    }
}
