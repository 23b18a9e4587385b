/*
 * Wraps a GameRuntime and a HeadlessHost so that physics tests can build objects in one call and
 * step them by frames. Box and Circle share Prepare for the object, its optional body and its log,
 * then add the collider and introduce the object to the runtime. Mover builds on Box. Nothing
 * moves until Step is called, so a test can still adjust what it built.
 */
using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

/// <summary>A runtime stepping one physics step per frame, with shorthands for the objects physics tests build.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene(PhysicsLayers? layers = null)
    {
        // The fixed seed keeps runs repeatable.
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Layers = layers });
        Host = new HeadlessHost(Runtime, 0.02f);
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => Runtime.Physics;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A box collider on an object of its own; with a body of the given type, or none.</summary>
    public GameObject Box(string name, Vector2 position, Vector2? size = null, RigidbodyType2D? body = null, bool trigger = false, int layer = 0, bool log = true)
    {
        // Components are added and set before Introduce, so the runtime receives a finished
        // object.
        var gameObject = Prepare(name, position, body, layer, log);
        var box = gameObject.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        Runtime.Introduce(gameObject);
        return gameObject;
    }

    /// <summary>
    /// Unlike Box, this has no switch for the log, so a circle built here carries a ContactLog
    /// whose lists grow with its reports.
    /// </summary>
    public GameObject Circle(string name, Vector2 position, float radius, RigidbodyType2D? body = null, bool trigger = false, int layer = 0)
    {
        var gameObject = Prepare(name, position, body, layer, log: true);
        var circle = gameObject.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        Runtime.Introduce(gameObject);
        return gameObject;
    }

    /// <summary>A dynamic box that ignores gravity and moves at a constant velocity.</summary>
    public GameObject Mover(string name, Vector2 position, Vector2 velocity, Vector2? size = null, int layer = 0)
    {
        var gameObject = Box(name, position, size, RigidbodyType2D.Dynamic, layer: layer);
        var body = gameObject.GetComponent<Rigidbody2D>()!;
        // Set after Box has introduced the object, but before any step, so the body does not start
        // to fall first.
        body.GravityScale = 0f;
        body.Velocity = velocity;
        return gameObject;
    }

    private static GameObject Prepare(string name, Vector2 position, RigidbodyType2D? body, int layer, bool log)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = new Vector3(position, 0f);
        // Without a type the object gets no Rigidbody2D, and Body() has nothing to return for it.
        if (body is { } type)
        {
            gameObject.AddComponent<Rigidbody2D>().BodyType = type;
        }

        // Allocation tests turn the log off, since recording a report can grow a list.
        if (log)
        {
            gameObject.AddComponent<ContactLog>();
        }

        return gameObject;
    }
}
