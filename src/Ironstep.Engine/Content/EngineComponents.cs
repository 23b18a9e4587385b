namespace Ironstep.Engine.Content;

/// <summary>The engine's own components that content can name.</summary>
public static class EngineComponents
{
    public static void RegisterBuiltIns(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
    }
}
