/*
 * Gives scripts one shared spelling of each tag, as when DestroyBadGuys and DestroyFinale compare
 * an object's Tag with Enemy or Player.
 */
namespace Ironstep.Game.Common;

/// <summary>The tags the scripts test or search for.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string EnemyHitBox = "EnemyHitBox";
    public const string Enemy = "Enemy";
    public const string Bullet = "Bullet";
    public const string EnemyBullet = "EnemyBullet";
    public const string Shield = "Shield";
    public const string Ground = "Ground";
    public const string Limit = "Limit";
    /// <summary>
    /// The == on strings is case-sensitive, so the lower-case start of this tag and the next three
    /// matters.
    /// </summary>
    public const string Flip = "flip";
    public const string Grenade = "grenade";
    public const string StickGrenade = "stickGrenade";
    public const string Landmine = "landmine";
    public const string MenuMusic = "MenuMusic";
}
