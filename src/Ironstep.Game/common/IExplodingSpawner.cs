namespace Ironstep.Game.Common;

/// <summary>
/// A survival spawner whose clock can run out. The force shield over it reads this to fall
/// silent once the spawner has blown up.
/// </summary>
public interface IExplodingSpawner
{
    bool HasExploded { get; }
}
