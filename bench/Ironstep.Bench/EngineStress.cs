/*
 * Registers a single scene whose source fills a runtime with walls, soldiers and a feeder that
 * spawns the rounds. CreateRuntime only wires this up; the objects are built when the scene's
 * delegate runs. Positions, sizes and speeds come from StressLayout, which the bare physics
 * version also reads, so the two can be compared. The layers must include Ground, Enemy and
 * PlayerBullet, or populating throws.
 */
using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Bench;

/// <summary>The stress scene on the game's engine: patrol soldiers with their sight and wall probe, walls, and rounds replaced as they expire.</summary>
internal static class EngineStress
{
    public const string SceneName = "Stress";

    public static GameRuntime CreateRuntime(PhysicsLayers layers, Logger log, int seed)
    {
        var catalog = new SceneCatalog();
        // The seed is captured here, so each run of the delegate starts its round layout from the
        // same one.
        catalog.Add(new DelegateSceneSource(SceneName, 0, runtime => Populate(runtime, seed)));
        return new GameRuntime(new RuntimeOptions { Log = log, Seed = seed, Scenes = catalog, Layers = layers });
    }

    private static void Populate(GameRuntime runtime, int seed)
    {
        var layers = runtime.Physics.Layers;
        var ground = Layer(layers, "Ground");
        var enemy = Layer(layers, "Enemy");
        var bullet = Layer(layers, "PlayerBullet");

        foreach (var (centre, size) in StressLayout.Walls())
        {
            var wall = new GameObject("Wall") { Layer = ground };
            wall.Transform.LocalPosition = new Vector3(centre, 0f);
            wall.AddComponent(new BoxCollider2D { Size = size });
            runtime.Introduce(wall);
        }

        // The patrol script takes a mask, while objects take a plain layer index, so the ground
        // index is wrapped here.
        var groundMask = LayerMask.Of(ground);
        foreach (var (position, facingRight) in StressLayout.SoldierStarts())
        {
            var soldier = new GameObject("Soldier") { Layer = enemy };
            soldier.Transform.LocalPosition = new Vector3(position, 0f);
            // Facing is carried by the sign of the X scale alone; the sight's offset further down
            // is the same for both sides.
            soldier.Transform.LocalScale = new Vector3(facingRight ? 1f : -1f, 1f, 1f);
            soldier.AddComponent(new Rigidbody2D
            {
                BodyType = RigidbodyType2D.Dynamic,
                GravityScale = StressLayout.GravityScale,
                FixedRotation = true,
                Mass = StressLayout.SoldierMass,
            });
            // The offset equals the radius, so a circle of radius 0.5 is centred 0.5 up and
            // touches the soldier's origin with its lowest point.
            soldier.AddComponent(new CircleCollider2D { Radius = StressLayout.SoldierRadius, Offset = new Vector2(0f, StressLayout.SoldierRadius), Friction = 0f });
            soldier.AddComponent(new BoxCollider2D { IsTrigger = true, Size = StressLayout.SightSize, Offset = StressLayout.SightOffset });
            soldier.AddComponent(new EnemyPatrol
            {
                speed = StressLayout.SoldierSpeed,
                wallAware = StressLayout.WallAware,
                probeHeight = StressLayout.ProbeHeight,
                groundLayer = groundMask,
            });
            // Introduced only after its components are attached, so the soldier enters the runtime
            // complete.
            runtime.Introduce(soldier);
        }

        // The factory builds a round but does not introduce it; BulletFeeder brings rounds in
        // through Spawn. It must include the StressRound, which the feeder looks up to set the
        // direction.
        var template = new ObjectTemplate("StressBullet", () =>
        {
            var round = new GameObject("StressBullet") { Layer = bullet };
            round.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            round.AddComponent(new BoxCollider2D { IsTrigger = true, Size = StressLayout.BulletSize });
            round.AddComponent(new StressRound());
            return round;
        })
        {
            // As the game's shots are.
            Pooled = true,
        };
        var feeder = new GameObject("BulletFeeder");
        // The feeder gets its own layout, built from the scene's seed, and draws each round's
        // position and direction from it.
        feeder.AddComponent(new BulletFeeder(new StressLayout(seed), template));
        runtime.Introduce(feeder);
    }

    /// <summary>
    /// Gives the layer's index, not its bit, and stops the scene's setup with the missing name if
    /// the content lacks it.
    /// </summary>
    private static int Layer(PhysicsLayers layers, string name) =>
        layers.TryGetIndex(name, out var index) ? index : throw new InvalidOperationException($"the content has no '{name}' layer");
}
