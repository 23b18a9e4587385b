using Ironstep.Engine.Audio;

namespace Ironstep.Game.Common;

/// <summary>The four sounds of the survival clock that a pause holds and a resume lets go on.
/// The spawned survival spawner ("EnemySpawner(Clone)") carries it.</summary>
public interface ISurvivalClock
{
    public const string ObjectName = "EnemySpawner(Clone)";

    AudioSource? TikTok { get; }

    AudioSource? TikTokSpeed { get; }

    AudioSource? TimeOver { get; }

    AudioSource? SpawnSoldier { get; }
}
