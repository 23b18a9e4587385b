/*
 * Builds small tile maps in a RenderTestWorld and reads the draw commands that come out of Build.
 * Together the tests fix which cells are drawn, where, and in what order across rows, chunks and
 * sorting layers. AddMap and Kind make the maps; a camera has to be added as well, since it
 * decides what is in view.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Tiles;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.Tiles;

/// <summary>A tile map draws its own pictures: each cell once, where a sprite of its own would be, in the map's row order, and only where the camera looks.</summary>
public sealed class TileMapDrawingTests
{
    private readonly RenderTestWorld _world = new();

    /// <summary>
    /// Rows and legend are filled in before the map joins the world.
    /// </summary>
    private GameObject AddMap(Vector2 position, List<string> rows, params TileKind[] legend)
    {
        var map = new TileMap { Rows = rows };
        map.Legend.AddRange(legend);
        return _world.Add("Ground", position, null, map);
    }

    private static TileKind Kind(string symbol, string sprite, SortingLayer layer = SortingLayer.Middle, int order = 0, Vector2 offset = default) =>
        new() { Symbol = symbol, Sprite = TestArt.Frame(sprite, pivotX: 16, pivotY: 16), SortingLayer = layer, OrderInLayer = order, SpriteOffset = offset };

    [Fact]
    public void Each_picture_is_drawn_once_where_a_sprite_of_its_own_would_be()
    {
        var camera = _world.AddCamera(new Vector2(2f, 1f));
        // Cells are one unit wide and the last row lies at the bottom. The '.' has no legend entry
        // and draws nothing, which leaves five pictures from six cells. The first 'a' has its
        // centre at (0.5, 1.5), and its offset of 0.25 lifts it to the reference sprite's (0.5,
        // 1.75).
        AddMap(new Vector2(0f, 0f), ["a.b", "bba"], Kind("a", "grass", offset: new Vector2(0f, 0.25f)), Kind("b", "dirt"));
        var reference = new RenderTestWorld();
        reference.AddCamera(new Vector2(2f, 1f));
        var sprite = new SpriteRenderer { Sprite = TestArt.Frame("grass", pivotX: 16, pivotY: 16) };
        reference.Add("Reference", new Vector2(0.5f, 1.75f), null, sprite);

        var commands = _world.Build().ToArray();

        Assert.Equal(["grass", "dirt", "dirt", "dirt", "grass"], commands.Select(c => c.Frame!.Name));
        var expected = reference.Build().ToArray().Single();
        Assert.Equal(expected.Position, commands[0].Position);
        Assert.Equal(expected.Scale, commands[0].Scale);
        // The last 'a' is in column 2 of the bottom row: centre (2.5, 0.5) plus the same offset.
        Assert.Equal(camera.WorldToScreen(new Vector2(2.5f, 0.75f)), commands[4].Position);
    }

    [Fact]
    public void Laying_a_map_makes_no_object_per_cell()
    {
        _world.AddCamera();
        var before = _world.Runtime.LiveObjectCount;
        var rows = Enumerable.Repeat(new string('#', 40), 6).ToList();

        var map = AddMap(Vector2.Zero, rows, Kind("#", "dirt"));

        // The map itself is the one new object; its 40 by 6 cells exist only as the renderer's 240
        // entries.
        Assert.Equal(before + 1, _world.Runtime.LiveObjectCount);
        Assert.Equal(240, map.GetComponent<TileMapRenderer>()!.CellCount);
    }

    /// <summary>
    /// At x = 5 the view runs from -5 to 15, so columns 0 to 15 count, the last by touching the
    /// edge: 16. At x = 40 it runs from 30 to 50, and columns 29 and 50 both touch: 22. The other
    /// two views miss the map altogether.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0)]
    [InlineData(5f, 16)]
    [InlineData(40f, 22)]
    [InlineData(120f, 0)]
    public void Only_cells_in_the_view_are_drawn(float cameraX, int expectedColumns)
    {
        // The camera sees 20 units across and, as for any sprite, a cell touching the view's edge counts; the map is 60 columns of one row.
        _world.AddCamera(new Vector2(cameraX, 0.5f));
        AddMap(Vector2.Zero, [new string('#', 60)], Kind("#", "dirt"));

        var drawn = _world.Build().ToArray();

        Assert.Equal(expectedColumns, drawn.Length);
    }

    [Fact]
    public void Pictures_across_chunk_edges_keep_the_map_row_order()
    {
        _world.AddCamera(new Vector2(8f, 1f));
        // Two chunks wide, so drawing chunk by chunk would give top, bottom, top, bottom instead
        // of two whole rows.
        var width = TileMapRenderer.ChunkColumns * 2;
        AddMap(Vector2.Zero, [new string('a', width), new string('b', width)], Kind("a", "top"), Kind("b", "bottom"));

        var names = _world.Build().ToArray().Select(c => c.Frame!.Name).ToArray();

        Assert.Equal(Enumerable.Repeat("top", width).Concat(Enumerable.Repeat("bottom", width)), names);
    }

    [Fact]
    public void Cells_of_other_layers_draw_in_their_layer_among_other_sprites()
    {
        _world.AddCamera();
        _world.Add("Player", Vector2.Zero, null, new SpriteRenderer { Sprite = TestArt.Frame("player"), SortingLayer = SortingLayer.Default });
        // Neither the cell order "fb" nor adding the map after the player matches the expected
        // order, so only the layers can produce it.
        AddMap(new Vector2(-1f, 0f), ["fb"], Kind("f", "fern", SortingLayer.Foreground), Kind("b", "back", SortingLayer.Far));

        Assert.Equal(["back", "player", "fern"], _world.Build().ToArray().Select(c => c.Frame!.Name));
    }

    [Fact]
    public void A_moved_map_is_culled_where_it_now_is()
    {
        _world.AddCamera(Vector2.Zero);
        var map = AddMap(Vector2.Zero, ["###"], Kind("#", "dirt"));
        // Building at the origin first means that any bounds kept from this build must follow the
        // later moves.
        Assert.Equal(3, _world.Build().ToArray().Length);

        map.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.Empty(_world.Build().ToArray());

        map.Transform.Position = new Vector3(-1f, 0f, 0f);
        Assert.Equal(3, _world.Build().ToArray().Length);
    }
}
