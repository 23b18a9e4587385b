using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Common;

/// <summary>
/// Something that is not an enemy hit box but is still hurt by the player's rounds, through its
/// own trigger. The gun hands it a round fired from inside that trigger, which it would never enter.
/// </summary>
public interface IRoundCatcher
{
    /// <summary>Takes the player's round, ending it.</summary>
    void CatchRound(GameObject round);
}
