namespace Ironstep.Game;

/// <summary>The scenes the program starts in.</summary>
public static class GameScenes
{
    /// <summary>Where the program starts when no scene is asked for.</summary>
    public const string Start = "MainMenu";
}
