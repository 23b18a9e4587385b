namespace Ironstep.Engine.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene is
/// built on a worker thread and holds there until the runtime switches it in at the end of a
/// frame; then it is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>What a load reports once it only waits to be switched in.</summary>
    public const float ReadyProgress = 0.9f;

    private float _buildProgress;

    internal SceneLoadOperation(SceneSource scene) => Scene = scene;

    public SceneSource Scene { get; }

    public float Progress => IsDone ? 1f : Volatile.Read(ref _buildProgress) * ReadyProgress;

    public bool IsDone { get; internal set; }

    internal Task<PreparedScene>? Work { get; set; }

    internal void Report(float built) => Volatile.Write(ref _buildProgress, Math.Clamp(built, 0f, 1f));
}
