using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Game.Autoplay;

namespace Ironstep.Tests.Survival;

public sealed class SurvivalPilotTests
{
    [Fact]
    public void The_pilot_reads_the_arena_floors_and_leaves_out_the_shock_strips()
    {
        var run = new SurvivalRun(stages: false);
        var layers = run.Runtime.Physics.Layers;
        layers.TryGetIndex("Ground", out var ground);
        layers.TryGetIndex("Trigger", out var trigger);
        var floors = new SurvivalFloors(run.Runtime);
        floors.Read(LayerMask.Of(ground), LayerMask.Of(trigger));

        var tops = floors.Floors.Select(f => f.Top).Distinct().OrderBy(t => t).ToList();
        Assert.Contains(0f, tops);
        Assert.Contains(1.25f, tops);
        Assert.Contains(2.5f, tops);
        Assert.Contains(3.75f, tops);
        Assert.Equal(2, floors.Floors.Count(f => f.Top == 1.25f));
        Assert.Equal(2, floors.Floors.Count(f => f.Top == 2.5f));
        Assert.DoesNotContain(floors.Floors, f => f.Top == 0f && (f.Left < 3.9f || f.Right > 35.1f));

        // Walking off the high deck, climbing from the floor to the low deck.
        Assert.False(floors.NextStep(new System.Numerics.Vector2(19.5f, 3.75f), new System.Numerics.Vector2(13.5f, 0f)).Jump);
        Assert.True(floors.NextStep(new System.Numerics.Vector2(7.5f, 0f), new System.Numerics.Vector2(7.5f, 1.25f)).Jump);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pilot_clears_the_first_stage(int seed)
    {
        var log = new Logger(LogLevel.Warning);
        var runtime = TestGame.Assets.CreateRuntime(log, seed);
        var host = new HeadlessHost(runtime, 1f / 60f);
        runtime.LoadScene(SurvivalRun.SceneName);
        var pilot = new ScenePilot(runtime);
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            pilot.BeforeFrame();
            host.Step();
        }

        var stages = Ironstep.Game.Survival.SurvivalSummary.Of(runtime)!.Value;
        Assert.True(stages.Stage >= 3, $"stage counter {stages.Stage}");
        Assert.True(stages.Kills >= 1);
        Assert.Equal(0, log.ErrorCount);
    }

    // A runner stops half a step from the soldier and its haze hurts while it stays there; a pilot
    // that stands and fights it at that range, or hops over it, bleeds out.
    [Fact]
    public void The_pilot_gets_out_of_a_runners_haze()
    {
        const float x = 13.5f;
        const float runnerOffset = 0.6f;
        var run = new SurvivalRun(stages: false);
        run.Player.Transform.Position = new System.Numerics.Vector3(x, 0.05f, 0f);
        run.Host.Step();
        run.Runtime.Spawn(TestGame.Library.GetTemplate("ArenaRunner"), new System.Numerics.Vector3(x + runnerOffset, 0.05f, 0f));
        var pilot = new ScenePilot(run.Runtime);
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            pilot.BeforeFrame();
            run.Host.Step();
        }

        Assert.True(run.Health.currentHealth >= 84, $"health {run.Health.currentHealth}");
    }
}
