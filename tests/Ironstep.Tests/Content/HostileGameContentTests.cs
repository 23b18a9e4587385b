/*
 * Runs the loader over the game's real content with one piece of text changed, and compares the
 * reported problem with the expected wording. Each test opens its own EditedGameContent, looks up
 * the line of the text, replaces the text and then loads. One test loads without any edit, which
 * shows that the failures in the others come from their edits. The tests depend on exact snippets
 * of the content files, so a change to those files may need the same change here.
 */
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

/// <summary>Edits a player might make to the game's own files: each is refused at load with the
/// file, the line and what is wrong, as the one problem of the load.</summary>
public sealed class HostileGameContentTests
{
    private const string Player = "templates/Player.yaml";
    private const string Endless = "scenes/endless.yaml";
    private const string Meadow = "templates/segments/ForestMeadow.yaml";

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and the start of the expected
    /// problem. The {line} mark is filled in at run time, so lines may move within a content file
    /// without breaking the row. Some originals carry extra text, such as the first, which runs on
    /// into the components below it to pin down one particular position. The value 1e39 is there
    /// because it is a well-formed number but exceeds the float maximum of about 3.4e38. In the 'Z'
    /// row the bad cell is the last of 39, so columns are counted from 1.
    /// </summary>
    [Theory]
    [InlineData(Endless, "position: [4, 0]\n        components:\n          - { type: throwing", "position: [NaN, 0]\n        components:\n          - { type: throwing", "content/scenes/endless.yaml:{line}: position: expected a finite number, got 'NaN'")]
    [InlineData(Player, "gravityScale: 2.6", "gravityScale: NaN", "content/templates/Player.yaml:{line}: Rigidbody2D.gravityScale: expected a finite number, got 'NaN'")]
    [InlineData(Player, "speed: 5.5", "speed: Infinity", "content/templates/Player.yaml:{line}: PlayerController.speed: expected a finite number, got 'Infinity'")]
    [InlineData(Player, "speed: 5.5", "speed: 1e39", "content/templates/Player.yaml:{line}: PlayerController.speed: expected a finite number, got '1e39'")]
    [InlineData(Player, "speed: 5.5", "speed: -Infinity", "content/templates/Player.yaml:{line}: PlayerController.speed: expected a finite number, got '-Infinity'")]
    [InlineData(Player, "size: [0.46, 0.9]", "size: [0, 0]", "content/templates/Player.yaml:{line}: BoxCollider2D.size: must be above 0, got 0")]
    [InlineData(Player, "size: [0.46, 0.9]", "size: [0.46, -0.9]", "content/templates/Player.yaml:{line}: BoxCollider2D.size: must be above 0, got -0.9")]
    [InlineData(Player, "maxAmmo: 5", "maxAmmo: -5", "content/templates/Player.yaml:{line}: Shooting.maxAmmo: must be 0 or more, got -5")]
    [InlineData(Player, "maxAmmo: 5", "maxAmmo: 5.5", "content/templates/Player.yaml:{line}: Shooting.maxAmmo: expected a whole number, got '5.5'")]
    [InlineData("templates/pickups/Coin.yaml", "currency: 1 }", "currency: 1000000000 }", "content/templates/pickups/Coin.yaml:{line}: Coin.currency: must be from 0 to 1000, got 1000000000")]
    [InlineData("templates/pickups/Coin.yaml", "currency: 1 }", "currency: one }", "content/templates/pickups/Coin.yaml:{line}: Coin.currency: expected a whole number, got 'one'")]
    [InlineData("templates/pickups/Coin.yaml", "{ type: Coin, currency: 1 }", "{ type: Con, currency: 1 }", "content/templates/pickups/Coin.yaml:{line}: unknown component type 'Con'")]
    [InlineData("templates/combat/PlayerBullet.yaml", "livingTime: 1.1", "livingTime: -1", "content/templates/combat/PlayerBullet.yaml:{line}: Bullet.livingTime: must be 0 or more, got -1")]
    [InlineData("templates/enemies/Turret.yaml", "{ item: Coin, spawnRate: 40 }", "{ item: Coin, spawnRate: -40 }", "content/templates/enemies/Turret.yaml:{line}: LootBox.itemToSpawn[2].spawnRate: must be 0 or more, got -40")]
    [InlineData(Endless, "upgradeMeters: 200", "upgradeMeters: 0", "content/scenes/endless.yaml:{line}: LevelGeneration.upgradeMeters: must be from 39 to 2147483647, got 0")]
    [InlineData(Endless, "dif1: [ForestMeadow, ForestSteps, ForestGlade, ForestBrook, ForestTrail]", "dif1: []", "content/scenes/endless.yaml:{line}: LevelGeneration.dif1: the list must not be empty")]
    [InlineData(Meadow, "\"..1.ooooo........2.....BB.......3...5..\"", "\"..1.ooooo........2.....BB.......3...5.Z\"", "content/templates/segments/ForestMeadow.yaml:{line}: TileMap: 'Z' (row 7, column 39) is not in the legend")]
    [InlineData(Meadow, "symbol: \"5\"", "symbol: \"55\"", "content/templates/segments/ForestMeadow.yaml:{line}: TileMap: legend symbol '55' must be one character")]
    [InlineData(Meadow, "{ symbol: \"o\", template: Coin }", "{ symbol: \"o\", template: ForestMeadow }", "content/templates/segments/ForestMeadow.yaml:{line}: template cycle through TileMap.legend: ForestMeadow -> ForestMeadow")]
    public void A_hostile_edit_is_refused_with_its_file_line_and_cause(string file, string original, string replacement, string expected)
    {
        using var content = new EditedGameContent();
        // The line must be looked up before the edit, since the original text is gone afterwards.
        var line = content.LineOf(file, original);
        content.Edit(file, original, replacement);
        expected = expected.Replace("{line}", line.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var failure = content.LoadFails();

        // The count is checked as well as the text, so one mistake must not set off follow-up
        // problems: a size of [0, 0] has two bad numbers but gives one report. StartsWith leaves
        // room for more text after the expected part, and the full message is shown if the check
        // fails.
        Assert.True(failure.Problems.Count == 1 && failure.Problems[0].ToString().StartsWith(expected, StringComparison.Ordinal), failure.Message);
    }

    /// <summary>
    /// The control for the other tests: if the untouched content failed to load, their refusals
    /// would prove nothing about the edits.
    /// </summary>
    [Fact]
    public void The_unedited_copy_loads()
    {
        using var content = new EditedGameContent();
        // The lookup uses the scene's name, which is spelled differently from its file,
        // endless.yaml.
        Assert.True(content.Load().Scenes.TryGet("EndLess", out _));
    }

    /// <summary>
    /// Guards the limit on row length: a row of 1,000,000 cells, far above 512, must be turned down
    /// for its size with a single problem.
    /// </summary>
    [Fact]
    public void A_row_of_a_million_cells_is_refused_before_anything_is_laid()
    {
        using var content = new EditedGameContent();
        // The quotes belong to the searched text, so the replacement has to bring its own.
        var row = "\"..1.ooooo........2.....BB.......3...5..\"";
        var line = content.LineOf(Meadow, row);
        content.Edit(Meadow, row, "\"" + new string('T', 1_000_000) + "\"");

        var failure = content.LoadFails();

        Assert.StartsWith(
            $"content/templates/segments/ForestMeadow.yaml:{line}: TileMap: row 7 has 1000000 cells; a row may have at most 512",
            Assert.Single(failure.Problems).ToString(),
            StringComparison.Ordinal);
    }
}
