using Ironstep.Engine.Input;

namespace Ironstep.Game.Frontend;

/// <summary>An action a player can move to another key: the key the scripts read for it, its
/// name on the binding screen and where its key is stored.</summary>
public sealed record KeyAction(string Name, Key Seen, string StoredKey);
