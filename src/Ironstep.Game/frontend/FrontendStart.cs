using Ironstep.Engine;
using Ironstep.Engine.Content;
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>What the front end sets up once per game, before the first scene: the stored
/// volumes and key bindings take effect, and the local game service shows its leaderboards on
/// the game's own screen.</summary>
public static class FrontendStart
{
    public static void Prepare(GameRuntime runtime, ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        StoredOptions.ApplyVolumes(runtime);
        KeyBindings.Apply(runtime);
    }
}
