using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>The player's gun. Only its master switch exists yet; death turns it off.</summary>
public sealed class Shooting : Script
{
    public bool activateProgram = true;
}
