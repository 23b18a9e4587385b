/*
 * Checks the edges of an endless run: gates that shut behind the player and shift the camera's
 * confiner, the floor that kills, and the sweep that removes enemies behind the view. Each test
 * builds its own EndlessRun, drives it with held keys, direct placement or RunnerBot, steps the
 * host and compares the result with the state it began from. The floor and sweep tests add their
 * own physics bodies through one helper.
 */
using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

public sealed class RunBoundsTests
{
    [Fact]
    public void A_gate_closes_behind_the_player_and_moves_the_camera_bounds_one_segment_only_once()
    {
        var run = new EndlessRun();
        run.StandNearChainEnd();
        run.Host.Step(2);
        var segment = Assert.Single(run.Segments());
        var gate = segment.FindChild("Gate")!.GetComponent<NoReturn>()!;
        var confiner = run.Runtime.FindByPath(NoReturn.ConfinerPath)!;
        var bounds = confiner.Transform.Position;
        Assert.False(gate.IsClosed);

        // From 2 units short of the gate, one second at about 5.5 units a second carries the
        // player through and some 3 units beyond.
        run.StandAt(gate.Transform.Position - new Vector3(2f, 0f, 0f));
        run.Host.KeyDown(Key.D);
        run.Host.StepSeconds(1f);
        Assert.True(gate.IsClosed);
        Assert.Equal(bounds + new Vector3(NoReturn.BoundsStep, 0f, 0f), confiner.Transform.Position);

        // Back against the wall and through the gate's area again.
        run.Host.KeyUp(Key.D);
        // Running left for 1.5 s could cover about 8 units, enough to pass back through an open
        // gate, so ending on its right shows that the wall holds.
        run.Host.KeyDown(Key.A);
        run.Host.StepSeconds(1.5f);
        run.Host.KeyUp(Key.A);
        Assert.True(run.Player.Transform.Position.X > gate.Transform.Position.X);
        run.Host.KeyDown(Key.D);
        run.Host.StepSeconds(1f);

        Assert.Equal(bounds + new Vector3(NoReturn.BoundsStep, 0f, 0f), confiner.Transform.Position);
        // Shows the gate was met again, so the unchanged confiner is not merely the result of a
        // missed trigger.
        Assert.True(gate.check >= 2);
    }

    [Fact]
    public void The_view_glides_on_when_the_camera_bounds_move_at_a_gate()
    {
        var run = new EndlessRun(seed: 2);
        run.Generator.isTest = true;
        run.Generator.test = new[] { TestGame.Library.GetTemplate("StoreForest") };
        var camera = Ironstep.Engine.Rendering.Camera2D.FindMain(run.Runtime)!;
        var confiner = run.Runtime.FindByPath(NoReturn.ConfinerPath)!;
        // Read before the run begins, so shifts made on the way to x = 40 count towards the three
        // checked at the end.
        var bounds = confiner.Transform.Position.X;
        var bot = new RunnerBot(run.Host);
        Assert.True(bot.RunTo(40f, maxSeconds: 20f));
        var lastX = camera.Position.X;
        var largestStep = 0f;

        // Through three gates, one frame at a time.
        while (bot.Position.X < 130f && !bot.IsDead)
        {
            bot.RunFrame();
            // The limit below is 1.5 * 5.5 / 60 = 0.1375 units. A camera that jumped along with
            // its bounds would show up here as one large step.
            largestStep = MathF.Max(largestStep, MathF.Abs(camera.Position.X - lastX));
            lastX = camera.Position.X;
        }

        // A death ends the loop early, and this exact count then fails unless all three gates were
        // already behind the soldier.
        Assert.Equal(bounds + (3 * NoReturn.BoundsStep), confiner.Transform.Position.X);
        // No more than the soldier runs in a frame and a half.
        Assert.InRange(largestStep, 0f, 1.5f * 5.5f / 60f);
    }

    [Fact]
    public void The_starting_gate_is_closed_from_the_start_and_never_moves_the_camera_bounds()
    {
        var run = new EndlessRun();
        var gate = run.Runtime.Find("LevelStart")!.FindChild("Gate")!.GetComponent<NoReturn>()!;
        var confiner = run.Runtime.FindByPath(NoReturn.ConfinerPath)!;
        var bounds = confiner.Transform.Position;
        Assert.True(gate.isFirst);
        Assert.True(gate.IsClosed);

        run.Host.KeyDown(Key.A);
        run.Host.StepSeconds(1.5f);

        Assert.Equal(bounds, confiner.Transform.Position);
        // The push to the left ends against the closed gate without being counted, so the confiner
        // has no cause to move.
        Assert.Equal(0, gate.check);
        Assert.True(run.Player.Transform.Position.X > gate.Transform.Position.X);
    }

    [Fact]
    public void Falling_out_of_the_world_kills_the_player()
    {
        var run = new EndlessRun();
        run.StandAt(new Vector3(20f, -5f, 0f));

        run.Host.StepSeconds(0.5f);

        Assert.True(run.Health.isDead);
        // Body and feet both touch it.
        Assert.True(run.Health.currentHealth <= 100 - DestroyFinale.Damage);
    }

    [Fact]
    public void Without_the_player_in_the_scene_the_kill_floor_does_nothing()
    {
        var run = new EndlessRun();
        run.Runtime.Remove(run.Player);
        // Gives the removal a frame to take effect before the stray body arrives.
        run.Host.Step();
        // Wears the player's tag and layer, so the floor still meets something like a player. At 2
        // units a second, half a second takes it from y = -5 to about -6 if nothing stops it.
        var stray = Body(run, "Stray", "Player", "Player", new Vector3(30f, -5f, 0f));
        stray.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -2f);

        run.Host.StepSeconds(0.5f);

        Assert.True(stray.Transform.Position.Y < -5f);
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Both cases use the Enemy layer and the same spot, so the tag alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    public void Enemies_left_behind_the_view_are_swept_away(string tag, bool removed)
    {
        var run = new EndlessRun();
        var sweep = run.Runtime.FindByPath("Cameras/CameraConfiner/EnemySweep")!;
        var behind = sweep.Transform.Position + new Vector3(-32f, 2f, 0f);
        var body = Body(run, "Soldier", tag, "Enemy", behind);

        run.Host.Step(3);

        Assert.Equal(removed, body.IsRemoved);
    }

    [Fact]
    public void An_enemy_inside_the_sweep_when_it_wakes_is_removed_while_it_stays()
    {
        var run = new EndlessRun();
        var sweep = run.Runtime.FindByPath("Cameras/CameraConfiner/EnemySweep")!;
        // With the sweep off the body survives two frames, which ties the later removal to the
        // sweep and not to the place.
        sweep.SetActive(false);
        var body = Body(run, "Soldier", "Enemy", "Enemy", sweep.Transform.Position + new Vector3(-32f, 0f, 0f));
        run.Host.Step(2);
        Assert.False(body.IsRemoved);

        sweep.SetActive(true);
        run.Host.Step(3);

        Assert.True(body.IsRemoved);
    }

    /// <summary>
    /// Adds a weightless dynamic body that rests where it is put unless given a velocity. The layer
    /// name is looked up in the run's own physics layers, and an unknown name fails the test here.
    /// Components go on before Introduce, so the object enters the scene complete.
    /// </summary>
    private static GameObject Body(EndlessRun run, string name, string tag, string layer, Vector3 position)
    {
        Assert.True(run.Runtime.Physics.Layers.TryGetIndex(layer, out var layerIndex));
        var gameObject = new GameObject(name) { Tag = tag, Layer = layerIndex };
        gameObject.Transform.Position = position;
        gameObject.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f });
        gameObject.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f) });
        run.Runtime.Introduce(gameObject);
        return gameObject;
    }
}
