/*
 * Adapts a delegate to SceneSource: Populate hands the runtime straight to the stored action, so
 * each call runs it again and its exceptions reach the caller.
 */
namespace Ironstep.Engine.Scenes;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class DelegateSceneSource : SceneSource
{
    private readonly Action<GameRuntime> _populate;

    public DelegateSceneSource(string name, int index, Action<GameRuntime> populate)
    {
        Name = name;
        Index = index;
        _populate = populate;
    }

    public override string Name { get; }

    public override int Index { get; }

    public override void Populate(GameRuntime runtime) => _populate(runtime);
}
