using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Kit;

/// <summary>
/// The armoury scene with a bare floor of its own far from the scene's pieces, the player standing
/// on it with its real kit, and real templates placed around it. One physics step per frame.
/// </summary>
internal sealed class Armoury
{
    public static readonly Vector3 Origin = new(600f, -300f, 0f);

    private Armoury(HeadlessHost host, List<string> lines)
    {
        Host = host;
        Lines = lines;
        Player = Runtime.FindByPath("PrincipalEndless/Player")!;
        Controller = Player.GetComponent<PlayerController>()!;
        Health = Player.GetComponent<PLayerHealth>()!;
        Gun = Player.GetComponent<Shooting>()!;
        Body = Player.GetComponent<Rigidbody2D>()!;
        Shield = Player.FindChild("Shield")!.GetComponent<ShieldHealth>()!;
    }

    public HeadlessHost Host { get; }

    public List<string> Lines { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameObject Player { get; }

    public PlayerController Controller { get; }

    public PLayerHealth Health { get; }

    public Shooting Gun { get; }

    public Rigidbody2D Body { get; }

    public ShieldHealth Shield { get; }

    public float Now => Runtime.Time.Time;

    public static Armoury Start(int seed = 1, LogLevel level = LogLevel.Warning)
    {
        var lines = new List<string>();
        var log = new Logger(level, (_, line) => lines.Add(line));
        var armoury = new Armoury(TestGame.Start("Armoury", seed, log, frameTime: 0.02f), lines);
        var floor = new GameObject("TestFloor") { Tag = "Ground", Layer = armoury.LayerOf("Ground") };
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 1f), Offset = new Vector2(0f, -0.5f) });
        floor.Transform.Position = Origin;
        armoury.Runtime.Introduce(floor);
        armoury.PlacePlayer(0f);
        armoury.Host.Step(10);
        return armoury;
    }

    public int LayerOf(string name)
    {
        Assert.True(Runtime.Physics.Layers.TryGetIndex(name, out var layer), name);
        return layer;
    }

    public void PlacePlayer(float x, float y = 0f)
    {
        Player.Transform.Position = Origin + new Vector3(x, y, 0f);
        Body.Velocity = Vector2.Zero;
    }

    public GameObject Spawn(string template, float x, float y = 0f) =>
        Runtime.Spawn(TestGame.Library.GetTemplate(template), Origin + new Vector3(x, y, 0f));

    /// <summary>An enemy soldier's shot flying along x towards the player's chest.</summary>
    public GameObject EnemyShot(float x, float direction = -1f)
    {
        var shot = Spawn("EnemyBullet", x, 0.9f);
        shot.GetComponent<Bullet>()!.direction = new Vector2(direction, 0f);
        return shot;
    }

    /// <summary>A player's round flying along x at chest height.</summary>
    public GameObject PlayerRound(float x, float direction = 1f, float y = 0.78f)
    {
        var round = Spawn("PlayerBullet", x, y);
        round.GetComponent<Bullet>()!.direction = new Vector2(direction, 0f);
        return round;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps and reports whether the sound started at some point.</summary>
    public bool Plays(AudioSource source, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var was = source.IsPlaying;
            Host.Step();
            if (source.IsPlaying && !was)
            {
                return true;
            }
        }

        return false;
    }
}
