using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// A door enemies pass through: it shows itself open for <see cref="OpenTime"/> each time one
/// does, with its sound. Enemies come one after another, so the closings run as one sequence of
/// due times, named by the door's public sequence.
/// </summary>
public abstract class EnemyDoor : Script
{
    public const float OpenTime = 2f;

    public AudioSource? _door;

    private DueCalls? _closings;

    /// <summary>The name the closings run under, so stopping it by name drops them.</summary>
    protected abstract string ClosingsName { get; }

    protected DueCalls Closings => _closings ??= new DueCalls(this, ClosingsName, Close);

    // Made with the door, in the frame its segment is laid, not in its first frame of play.
    protected override void OnCreated() => _ = Closings;

    protected void OpenForAWhile()
    {
        _door?.Play();
        Closings.After(OpenTime);
    }

    protected abstract void Close();
}
