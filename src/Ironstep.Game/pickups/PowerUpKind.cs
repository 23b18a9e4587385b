namespace Ironstep.Game.Pickups;

/// <summary>The timed effects the HUD keeps a clock for.</summary>
public enum PowerUpKind
{
    Chili,
    Speed,
    Jump,
}
