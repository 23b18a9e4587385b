using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Common;

/// <summary>The two ways scripts reach the player: by its name, or by its path in a run scene.</summary>
public static class PlayerLookup
{
    public const string Name = "Player";
    public const string Path = "PrincipalEndless/Player";

    public static T? ByName<T>(GameRuntime runtime)
        where T : class => runtime.Find(Name)?.GetComponent<T>();

    public static T? ByPath<T>(GameRuntime runtime)
        where T : class => runtime.FindByPath(Path) is { IsRemoved: false } player ? player.GetComponent<T>() : null;
}
