using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>Puts every action back on its default key.</summary>
public sealed class KeyBindingReset : Script
{
    public void ResetKeys() => KeyBindings.ResetAll(Runtime);
}
