using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Combat;

/// <summary>
/// An empty world with the game's layers and real templates, one physics step per frame, where a
/// test lays out exactly the floor, walls and player it needs.
/// </summary>
public sealed class CombatArena
{
    public const float FrameTime = 0.02f;

    public CombatArena(int seed = 1, LogLevel level = LogLevel.Warning)
    {
        Log = new Logger(level, (severity, line) => Lines.Add($"{severity}: {line}"));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Log = Log,
            Seed = seed,
            Layers = TestGame.Library.CreateLayers(),
            Scenes = new SceneCatalog(),
        });
        Host = new HeadlessHost(Runtime, FrameTime);
    }

    public List<string> Lines { get; } = new();

    public Logger Log { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public float Time => Runtime.Time.Time;

    public int Layer(string name) => Runtime.Physics.Layers.TryGetIndex(name, out var index)
        ? index
        : throw new ArgumentException($"no layer {name}", nameof(name));

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A solid floor whose top is at <paramref name="top"/>.</summary>
    public GameObject Floor(float left, float right, float top = 0f) =>
        Solid("Floor", new Vector2((left + right) * 0.5f, top - 0.5f), new Vector2(right - left, 1f));

    /// <summary>A wall standing on the floor, one unit wide, its near face at <paramref name="face"/>.</summary>
    public GameObject Wall(float face, float height = 2f, bool onTheRight = true) =>
        Solid("Wall", new Vector2(onTheRight ? face + 0.5f : face - 0.5f, height * 0.5f), new Vector2(1f, height));

    /// <summary>A box of some tag on a layer that meets every shot, to be flown into.</summary>
    public GameObject Target(string name, string tag, Vector2 position, Vector2 size)
    {
        var target = new GameObject(name) { Tag = tag, Layer = Layer("Default") };
        target.Transform.Position = new Vector3(position, 0f);
        target.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        Runtime.Introduce(target);
        return target;
    }

    /// <summary>The player, standing still where put (a kinematic body), with full health.</summary>
    public PLayerHealth Player(Vector2 feet, string layer = "Player")
    {
        var player = new GameObject(PlayerLookup.Name) { Tag = GameTags.Player, Layer = Layer(layer) };
        player.Transform.Position = new Vector3(feet, 0f);
        player.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        player.AddComponent(new CircleCollider2D { Radius = 0.24f, Offset = new Vector2(0f, 0.24f) });
        player.AddComponent(new BoxCollider2D { Size = new Vector2(0.46f, 0.9f), Offset = new Vector2(0f, 0.9f) });
        var health = new PLayerHealth();
        player.AddComponent(health);
        Runtime.Introduce(player);
        return health;
    }

    /// <summary>A copy of a game template, turned to face left if asked.</summary>
    public GameObject Spawn(string template, Vector2 position, bool facingLeft = false)
    {
        var copy = Runtime.Spawn(TestGame.Library.GetTemplate(template), new Vector3(position, 0f));
        if (facingLeft)
        {
            var scale = copy.Transform.LocalScale;
            copy.Transform.LocalScale = scale with { X = -scale.X };
        }

        return copy;
    }

    /// <summary>Live objects of this name, oldest first.</summary>
    public List<GameObject> AllNamed(string objectName) => Everywhere(Runtime, objectName);

    public int Count(string objectName) => AllNamed(objectName).Count;

    public static List<GameObject> Everywhere(GameRuntime runtime, string objectName)
    {
        var found = new List<GameObject>();
        foreach (var candidate in runtime.Objects.All)
        {
            if (candidate.Name == objectName && !candidate.IsRemoved)
            {
                found.Add(candidate);
            }
        }

        return found;
    }

    private GameObject Solid(string name, Vector2 centre, Vector2 size)
    {
        var solid = new GameObject(name) { Tag = GameTags.Ground, Layer = Layer("Ground") };
        solid.Transform.Position = new Vector3(centre, 0f);
        solid.AddComponent(new BoxCollider2D { Size = size });
        Runtime.Introduce(solid);
        return solid;
    }
}
