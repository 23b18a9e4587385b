namespace Ironstep.Game.Frontend;

/// <summary>When a run shows its on-screen controls (stored as <see cref="StoredKeys.OnScreenControls"/>).</summary>
public enum OnScreenControlsMode
{
    /// <summary>Faint until the mouse or a touch has been used in this game, fully from then on.</summary>
    Automatic = 0,
    Always = 1,
    Never = 2,
}
