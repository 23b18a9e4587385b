namespace Ironstep.Game.Frontend;

/// <summary>Every key the game keeps in the stored settings.</summary>
public static class StoredKeys
{
    public const string RunnerHighScore = "RunnerHighScore";
    public const string StageHighScore = "StageHighScore";
    public const string FirstTime = "firstTime";
    public const string Volume = "volume";
    public const string VolumeSfx = "volumesfx";
    public const string Scale = "scale";

    /// <summary>1 turns off the red hit flash and the blood overlay's pulse.</summary>
    public const string ReducedFlashing = "reducedFlashing";

    /// <summary>0 automatic, 1 always, 2 never.</summary>
    public const string OnScreenControls = "onScreenControls";

    /// <summary>0/1; read by the player's movement.</summary>
    public const string JumpAssist = "jumpAssist";

    /// <summary>The six skin keys, in the order every equip writes them.</summary>
    public static readonly string[] Skins =
    {
        "originalSelected", "flintSelected", "ghostSelected", "quillSelected", "brioSelected", "tarnSelected",
    };
}
