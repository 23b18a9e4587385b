namespace Ironstep.Engine.Scenes;

/// <summary>Something that can fill the runtime with a scene's objects: a content file or, in tests, code.</summary>
public abstract class SceneSource
{
    public abstract string Name { get; }

    public abstract int Index { get; }

    /// <summary>Builds the scene's root objects and introduces them into <paramref name="runtime"/>.</summary>
    public abstract void Populate(GameRuntime runtime);

    /// <summary>Does what can be done ahead of the load, off the main thread, reporting 0..1;
    /// by default nothing, and the load populates the scene as usual.</summary>
    public virtual PreparedScene Prepare(Logging.Logger log, Action<float>? progress)
    {
        progress?.Invoke(1f);
        return new PopulateOnLoad(this);
    }

    private sealed class PopulateOnLoad : PreparedScene
    {
        private readonly SceneSource _scene;

        public PopulateOnLoad(SceneSource scene) => _scene = scene;

        public override void Introduce(GameRuntime runtime) => _scene.Populate(runtime);
    }
}
