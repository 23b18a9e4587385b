/*
 * Identifies scenes in two ways: SceneFlow.Load is given an index, while PlayOnMainMenu compares
 * the active scene's name, so a renumbered or renamed scene needs its constant changed too.
 */
namespace Ironstep.Game.Frontend;

/// <summary>The build indices of the game's scenes.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int ModeMenu = 1;
    public const int EndlessMenu = 2;
    public const int EndlessRun = 3;
    public const int SurvivalMenu = 4;
    public const int SurvivalRun = 5;
    public const int Tutorial = 6;
    public const int Credits = 7;
    public const int SkinMenu = 10;

    public const string MainMenuName = "MainMenu";
    public const string EndlessRunName = "EndLess";
    public const string SurvivalRunName = "ArcadeTry1";
}
