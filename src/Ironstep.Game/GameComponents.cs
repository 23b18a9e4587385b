using Ironstep.Engine.Content;

namespace Ironstep.Game;

/// <summary>Every game script that content may name.</summary>
public static class GameComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
    }
}
