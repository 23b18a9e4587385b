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
internal sealed class Armoury : PlayerOnFloor
{
    public static readonly Vector3 Origin = new(600f, -300f, 0f);

    private Armoury(HeadlessHost host, List<string> lines)
        : base(host, Origin)
    {
        Lines = lines;
        Gun = Player.GetComponent<Shooting>()!;
        Shield = Player.FindChild("Shield")!.GetComponent<ShieldHealth>()!;
    }

    public List<string> Lines { get; }

    public Shooting Gun { get; }

    public ShieldHealth Shield { get; }

    public static Armoury Start(int seed = 1, LogLevel level = LogLevel.Warning)
    {
        var lines = new List<string>();
        var log = new Logger(level, (_, line) => lines.Add(line));
        var armoury = new Armoury(TestGame.Start("Armoury", seed, log, frameTime: 0.02f), lines);
        armoury.Settle(10);
        return armoury;
    }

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
