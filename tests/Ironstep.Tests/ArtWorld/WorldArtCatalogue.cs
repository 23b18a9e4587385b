/*
 * Lists the names, sizes and pivots that world art must have, as theory data for test classes to
 * pick up by member name. Sprites and Animations describe geometry, while ParallaxStrips, RunTiles
 * and SolidTiles choose names from those two for checks on seams and holes. A clip's frames are
 * named by clip and index, as in swamp.bog.2, so one list can mix still sprites with single
 * frames. Nothing here ties the lists together, so a new tile or strip has to be added by hand to
 * each list that applies.
 */
namespace Ironstep.Tests.ArtWorld;

/// <summary>
/// The world art the game code may ask for by name: size and pivot in pixels. Changing an
/// entry means changing every piece of code that places that sprite.
/// </summary>
public static class WorldArtCatalogue
{
    /// <summary>
    /// Columns are name, width, height, pivot x and pivot y, with the pivot counted from the top
    /// left. So 16,16 centres a 32x32 tile, 16,32 stands the chest on its bottom edge, and 0,120
    /// anchors a far strip at its bottom left corner. A pivot equal to the height lies just below
    /// the last pixel row; forest.mushroom, 16 high with pivot 15, reaches one row below its anchor
    /// instead. Stills that pair with a clip share its geometry, as door.closed and door.open do
    /// with 32x64 at 16,64, so swapping one for the other does not move the object.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Sprites => new()
    {
        { "bullet.player", 8, 3, 4, 1 },
        { "bullet.enemy", 6, 6, 3, 3 },
        { "pickup.health", 16, 16, 8, 8 },
        { "pickup.ammo", 16, 16, 8, 8 },
        { "pickup.special_ammo", 16, 16, 8, 8 },
        { "pickup.coin_x2", 16, 16, 8, 8 },
        { "pickup.shield", 16, 16, 8, 8 },
        { "pickup.grenade", 16, 16, 8, 8 },
        { "pickup.gem_bundle", 16, 16, 8, 8 },
        { "chest.closed", 32, 32, 16, 32 },
        { "swamp.ground_fill", 32, 32, 16, 16 },
        { "swamp.ground_fill_alt", 32, 32, 16, 16 },
        { "swamp.ground_top", 32, 32, 16, 16 },
        { "swamp.ground_top_left", 32, 32, 16, 16 },
        { "swamp.ground_top_right", 32, 32, 16, 16 },
        { "swamp.ground_left", 32, 32, 16, 16 },
        { "swamp.ground_right", 32, 32, 16, 16 },
        { "swamp.platform", 32, 32, 16, 16 },
        { "swamp.platform_left", 32, 32, 16, 16 },
        { "swamp.platform_right", 32, 32, 16, 16 },
        { "swamp.block", 32, 32, 16, 16 },
        { "swamp.bog_fill", 32, 32, 16, 16 },
        { "swamp.dead_tree", 64, 96, 32, 96 },
        { "swamp.reeds", 32, 32, 16, 32 },
        { "swamp.lily_pads", 32, 16, 16, 8 },
        { "swamp.fog", 64, 16, 32, 8 },
        { "factory.ground_fill", 32, 32, 16, 16 },
        { "factory.ground_fill_alt", 32, 32, 16, 16 },
        { "factory.ground_top", 32, 32, 16, 16 },
        { "factory.ground_top_left", 32, 32, 16, 16 },
        { "factory.ground_top_right", 32, 32, 16, 16 },
        { "factory.ground_left", 32, 32, 16, 16 },
        { "factory.ground_right", 32, 32, 16, 16 },
        { "factory.platform", 32, 32, 16, 16 },
        { "factory.platform_left", 32, 32, 16, 16 },
        { "factory.platform_right", 32, 32, 16, 16 },
        { "factory.block", 32, 32, 16, 16 },
        { "factory.acid_fill", 32, 32, 16, 16 },
        { "factory.pipes", 64, 32, 32, 32 },
        { "factory.barrel", 16, 24, 8, 24 },
        { "factory.barrel_hazard", 16, 24, 8, 24 },
        { "factory.sign_warning", 24, 32, 12, 32 },
        { "factory.fence", 32, 32, 16, 32 },
        { "forest.tree_oak", 64, 96, 32, 96 },
        { "forest.tree_pine", 64, 96, 32, 96 },
        { "forest.bush", 32, 24, 16, 24 },
        { "forest.boulder", 32, 24, 16, 24 },
        { "forest.mushroom", 16, 16, 8, 15 },
        { "forest.grass", 32, 16, 16, 16 },
        { "forest.pit_fill", 32, 32, 16, 16 },
        { "forest.crate", 32, 32, 16, 16 },
        { "platform.fall.idle", 32, 16, 16, 8 },
        { "jumppad.idle", 32, 16, 16, 16 },
        { "door.closed", 32, 64, 16, 64 },
        { "gate.open", 16, 96, 8, 96 },
        { "gate.closed", 16, 96, 8, 96 },
        { "store.stand", 64, 64, 32, 64 },
        { "banner.milestone", 128, 32, 64, 16 },
        { "parallax.forest.far", 320, 120, 0, 120 },
        { "parallax.forest.mid", 320, 96, 0, 96 },
        { "parallax.forest.near", 320, 64, 0, 64 },
        { "parallax.swamp.far", 320, 120, 0, 120 },
        { "parallax.swamp.mid", 320, 96, 0, 96 },
        { "parallax.swamp.near", 320, 64, 0, 64 },
        { "parallax.factory.far", 320, 120, 0, 120 },
        { "parallax.factory.mid", 320, 96, 0, 96 },
        { "parallax.factory.near", 320, 64, 0, 64 },
    };

    /// <summary>Name, frame count, frame width and height, pivot, and whether it loops.</summary>
    public static TheoryData<string, int, int, int, int, int, bool> Animations => new()
    {
        { "enemy.walk", 8, 32, 48, 16, 48, true },
        { "enemy.idle", 4, 32, 48, 16, 48, true },
        { "enemy.aim", 2, 32, 48, 16, 48, true },
        { "enemy.shoot", 3, 32, 48, 16, 48, false },
        { "enemy.hurt", 1, 32, 48, 16, 48, false },
        { "enemy.death", 5, 32, 48, 16, 48, false },
        { "bullet.impact", 4, 8, 8, 4, 4, false },
        { "loot.sparkle", 4, 8, 8, 4, 4, true },
        { "chest.open", 4, 32, 32, 16, 32, false },
        { "swamp.bog", 4, 32, 32, 16, 16, true },
        { "swamp.lantern", 4, 16, 32, 8, 32, true },
        { "factory.acid", 4, 32, 32, 16, 16, true },
        { "factory.lamp", 4, 16, 48, 8, 48, true },
        { "forest.thorns", 2, 32, 32, 16, 16, true },
        { "platform.fall.shake", 3, 32, 16, 16, 8, true },
        { "jumppad.bounce", 4, 32, 16, 16, 16, false },
        { "door.open", 3, 32, 64, 16, 64, false },
        { "gate.close", 3, 16, 96, 8, 96, false },
        { "barrier.end", 4, 16, 128, 8, 128, true },
        { "flag.forest", 3, 16, 32, 2, 32, true },
        { "flag.swamp", 3, 16, 32, 2, 32, true },
        { "flag.factory", 3, 16, 32, 2, 32, true },
        { "warning.pop", 2, 16, 16, 8, 16, true },
    };

    /// <summary>
    /// Three distances for each of three worlds. Each name also stands in Sprites, 320 wide and
    /// 120, 96 or 64 high from far to near. This list feeds the seam, skyline and bottom row tests
    /// of ParallaxWrapTests, so a strip entered only in Sprites would get none of those checks. A
    /// new world therefore needs its strips in both places.
    /// </summary>
    public static TheoryData<string> ParallaxStrips => new()
    {
        "parallax.forest.far", "parallax.forest.mid", "parallax.forest.near",
        "parallax.swamp.far", "parallax.swamp.mid", "parallax.swamp.near",
        "parallax.factory.far", "parallax.factory.mid", "parallax.factory.near",
    };

    /// <summary>Tiles laid side by side in runs: where two copies meet must look like any other column step.</summary>
    public static TheoryData<string> RunTiles => new()
    {
        "swamp.ground_top", "swamp.ground_fill", "swamp.ground_fill_alt", "swamp.platform", "swamp.bog_fill",
        "swamp.bog.0", "swamp.bog.1", "swamp.bog.2", "swamp.bog.3",
        "factory.ground_top", "factory.ground_fill", "factory.ground_fill_alt", "factory.platform", "factory.acid_fill",
        "factory.acid.0", "factory.acid.1", "factory.acid.2", "factory.acid.3", "factory.fence",
        "forest.thorns.0", "forest.thorns.1", "forest.pit_fill",
    };

    /// <summary>Tiles that fill solid ground or liquid below a surface: a hole would show the sky.</summary>
    public static TheoryData<string> SolidTiles => new()
    {
        "swamp.ground_fill", "swamp.ground_fill_alt", "swamp.ground_top", "swamp.bog_fill",
        "factory.ground_fill", "factory.ground_fill_alt", "factory.ground_top", "factory.acid_fill",
        "forest.pit_fill",
    };
}
