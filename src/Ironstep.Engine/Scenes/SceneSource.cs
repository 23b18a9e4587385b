namespace Ironstep.Engine.Scenes;

/// <summary>Something that can fill the runtime with a scene's objects: a content file or, in tests, code.</summary>
public abstract class SceneSource
{
    public abstract string Name { get; }

    public abstract int Index { get; }

    /// <summary>Builds the scene's root objects and introduces them into <paramref name="runtime"/>.</summary>
    public abstract void Populate(GameRuntime runtime);
}
