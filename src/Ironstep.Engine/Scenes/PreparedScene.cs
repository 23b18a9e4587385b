namespace Ironstep.Engine.Scenes;

/// <summary>A scene made ready ahead of its load; introducing it is the load's last step, on the main thread.</summary>
public abstract class PreparedScene
{
    public abstract void Introduce(GameRuntime runtime);
}
