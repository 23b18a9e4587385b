using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Frontend;

/// <summary>The four clock sounds of a survival spawner, on sources the test plays.</summary>
public sealed class SurvivalClockStub : Script, ISurvivalClock
{
    public AudioSource? TikTok { get; set; }

    public AudioSource? TikTokSpeed { get; set; }

    public AudioSource? TimeOver { get; set; }

    public AudioSource? SpawnSoldier { get; set; }

    /// <summary>A spawner object named as the spawned one, with four looping sounds.</summary>
    public static SurvivalClockStub Place(Engine.GameRuntime runtime)
    {
        var spawner = new GameObject(ISurvivalClock.ObjectName);
        var clock = spawner.AddComponent<SurvivalClockStub>();
        clock.TikTok = Source(spawner);
        clock.TikTokSpeed = Source(spawner);
        clock.TimeOver = Source(spawner);
        clock.SpawnSoldier = Source(spawner);
        runtime.Introduce(spawner);
        return clock;
    }

    private static AudioSource Source(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = TestGame.Assets.Sounds["music/menu"];
        source.Loop = true;
        return source;
    }
}
