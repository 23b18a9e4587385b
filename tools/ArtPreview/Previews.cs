/*
 * Composes preview images of the game's art, each returned as a new Canvas. ContactSheet and Zoom
 * lay out sprites from the ArtCollection with their names beneath, while Skins and Scene copy
 * frames out of the packed atlas; the sheet also uses the atlas for its tile samples. Sizes are
 * worked out before a canvas is created, because a Canvas cannot grow. Atlas frames that are
 * missing are left out silently, so a gap in a picture can mean a misspelt name.
 */
using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tools.ArtPreview;

internal static class Previews
{
    private const uint Background = 0x1E2128FF;
    private const uint LabelColour = 0xB8C0CCFF;
    private const int SheetWidth = 1920;
    private const int Gap = 12;

    /// <summary>
    /// Read row by row, six names to a row. ContactSheet relies on that width when it turns an
    /// index into a column and a row.
    /// </summary>
    private static readonly string[] TileStrip =
    [
        "forest.ground_top_left", "forest.ground_top", "forest.ground_top", "forest.ground_top", "forest.ground_top", "forest.ground_top_right",
        "forest.ground_left", "forest.ground_fill", "forest.ground_fill", "forest.ground_fill", "forest.ground_fill", "forest.ground_right",
        "forest.ground_left", "forest.ground_fill", "forest.ground_fill", "forest.ground_fill", "forest.ground_fill", "forest.ground_right",
    ];

    public static Canvas ContactSheet(ArtCollection art, SpriteAtlas atlas)
    {
        var items = new List<SpriteImage>();
        foreach (var sprite in art.Sprites)
        {
            if (!sprite.Name.Contains('@'))
            {
                items.Add(sprite);
            }
        }

        const int scale = 3;
        // Positions are collected in a first pass, since the canvas height is known only once the
        // last row has been placed.
        var placements = new List<(SpriteImage Sprite, int X, int Y)>();
        var x = Gap;
        var y = Gap;
        var rowHeight = 0;
        string? group = null;
        foreach (var sprite in items)
        {
            var itemGroup = GroupOf(sprite.Name);
            // A long name can be wider than its sprite, so the wider of the two reserves the
            // space; otherwise labels would run into each other.
            var itemWidth = Math.Max(sprite.Width * scale, TinyFont.MeasureWidth(sprite.Name, 2));
            // The extra 16 pixels are for the label, which is drawn 4 pixels below the sprite.
            var itemHeight = (sprite.Height * scale) + 16;
            // A row ends when the name group changes or the item would pass x 1908. The null test
            // keeps the first sprite from counting as a change of group.
            if ((group != null && itemGroup != group) || x + itemWidth > SheetWidth - Gap)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            group = itemGroup;
            placements.Add((sprite, x, y));
            x += itemWidth + Gap;
            // The tallest item so far sets how far the next row moves down.
            rowHeight = Math.Max(rowHeight, itemHeight);
        }

        var tilesTop = y + rowHeight + (Gap * 2);
        // Three rows of 32 pixel tiles at double size take 192. They start 16 below tilesTop,
        // under the caption, and end at 208, within the 228 added here.
        var height = tilesTop + (3 * 32 * 2) + 24 + Gap;
        var canvas = new Canvas(SheetWidth, height, Background);
        foreach (var (sprite, left, top) in placements)
        {
            canvas.Fill(left, top, sprite.Width * scale, sprite.Height * scale, 0x2A2E37FF);
            canvas.Draw(sprite.Rgba, sprite.Width, 0, 0, sprite.Width, sprite.Height, left, top, scale);
            TinyFont.Draw(canvas, sprite.Name, left, top + (sprite.Height * scale) + 4, 2, LabelColour);
        }

        TinyFont.Draw(canvas, "tiles 6x3 and platforms", Gap, tilesTop, 2, LabelColour);
        for (var index = 0; index < TileStrip.Length; index++)
        {
            // Index 7 is column 1, row 1, so it lands at x 12 + 64 and 64 below the first row.
            canvas.DrawFrameAt(atlas, TileStrip[index], Gap + (index % 6 * 64), tilesTop + 16 + (index / 6 * 64), 2);
        }

        // Six tiles of 64 and a space of 48 put the platform samples at x 444.
        var platformLeft = Gap + (6 * 64) + 48;
        canvas.DrawFrameAt(atlas, "forest.platform_left", platformLeft, tilesTop + 16, 2);
        for (var index = 1; index < 4; index++)
        {
            canvas.DrawFrameAt(atlas, "forest.platform", platformLeft + (index * 64), tilesTop + 16, 2);
        }

        canvas.DrawFrameAt(atlas, "forest.platform_right", platformLeft + (4 * 64), tilesTop + 16, 2);
        for (var index = 0; index < 6; index++)
        {
            // Two rows of three rocks start 64 below the platform's top, so they end level with
            // the tile block on the left.
            canvas.DrawFrameAt(atlas, "forest.rock", platformLeft + (index % 3 * 64), tilesTop + 80 + (index / 3 * 64), 2);
        }

        return canvas;
    }

    /// <summary>
    /// Shows the sprites whose names start with the prefix, matched case-sensitively, in a grid
    /// whose cells are all as large as the largest sprite chosen.
    /// </summary>
    public static Canvas Zoom(ArtCollection art, string prefix, int scale)
    {
        var chosen = new List<SpriteImage>();
        foreach (var sprite in art.Sprites)
        {
            if (sprite.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                chosen.Add(sprite);
            }
        }

        var height = 0;
        foreach (var sprite in chosen)
        {
            height = Math.Max(height, sprite.Height * scale);
        }

        const int perRow = 8;
        // Rounds up: 9 sprites give (9 + 7) / 8 = 2 rows.
        var rows = (chosen.Count + perRow - 1) / perRow;
        var cellWidth = 0;
        foreach (var sprite in chosen)
        {
            cellWidth = Math.Max(cellWidth, sprite.Width * scale);
        }

        // The minimum of one column and one row keeps the image from collapsing when nothing
        // matches; it is then 24 by 44. The 20 in each row leaves space for the name.
        var canvas = new Canvas(Gap + (Math.Min(perRow, Math.Max(1, chosen.Count)) * (cellWidth + Gap)), Gap + (Math.Max(1, rows) * (height + 20 + Gap)), Background);
        for (var index = 0; index < chosen.Count; index++)
        {
            var sprite = chosen[index];
            var left = Gap + (index % perRow * (cellWidth + Gap));
            var top = Gap + (index / perRow * (height + 20 + Gap));
            canvas.Fill(left, top, sprite.Width * scale, sprite.Height * scale, 0x2A2E37FF);
            canvas.Draw(sprite.Rgba, sprite.Width, 0, 0, sprite.Width, sprite.Height, left, top, scale);
            TinyFont.Draw(canvas, sprite.Name, left, top + (sprite.Height * scale) + 4, 2, LabelColour);
        }

        return canvas;
    }

    public static Canvas Skins(SpriteAtlas atlas)
    {
        string[] skins = ["original", "flint", "ghost", "quill", "brio", "tarn"];
        string[] clips = ["idle", "run", "jump", "fall", "hurt", "death"];
        const int scale = 2;
        // The width comes from the frame counts of the plain soldier's clips, so a skin with more
        // frames than that may run past the right edge, where Canvas clips it.
        var frameCount = 0;
        foreach (var clip in clips)
        {
            if (atlas.TryGetAnimation($"soldier.{clip}", out var animation))
            {
                frameCount += animation.Frames.Count;
            }
        }

        // Each frame is allotted 32x48 pixels at double size plus 4 between columns and 20 between
        // rows, so a column is 68 wide and a row 116 high. The 160 covers the name column.
        var canvas = new Canvas(Gap + (frameCount * ((32 * scale) + 4)) + 160, Gap + (skins.Length * ((48 * scale) + 20)), Background);
        for (var row = 0; row < skins.Length; row++)
        {
            var top = Gap + (row * ((48 * scale) + 20));
            TinyFont.Draw(canvas, skins[row], Gap, top + 40, 2, LabelColour);
            var left = Gap + 120;
            foreach (var clip in clips)
            {
                // A clip the skin lacks takes no space: later clips move left and no longer line
                // up with the rows above.
                if (!atlas.TryGetAnimation($"soldier@{skins[row]}.{clip}", out var animation))
                {
                    continue;
                }

                foreach (var frame in animation.Frames)
                {
                    canvas.Fill(left, top, frame.Width * scale, frame.Height * scale, 0x2A2E37FF);
                    canvas.Draw(atlas.Rgba, atlas.Width, frame.X, frame.Y, frame.Width, frame.Height, left, top, scale);
                    left += (frame.Width * scale) + 4;
                }
            }
        }

        return canvas;
    }

    /// <summary>A 640x360 mock of the game screen built from the atlas.</summary>
    public static Canvas Scene(SpriteAtlas atlas, bool withBlood)
    {
        var canvas = new Canvas(640, 360, 0x000000FF);
        for (var y = 0; y < 360; y++)
        {
            // Dividing by 359 makes the last row reach the end colour exactly: red runs from 90 at
            // the top to 200 at the bottom.
            var t = y / 359f;
            var r = (byte)(0x5A + ((0xC8 - 0x5A) * t));
            var g = (byte)(0x8C + ((0xE0 - 0x8C) * t));
            var b = (byte)(0xC8 + ((0xE8 - 0xC8) * t));
            canvas.Fill(0, y, 640, 1, ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | 0xFF);
        }

        // Ground: three rows of tiles from y = 264, with a gap and a raised rock step.
        const int groundTop = 264;
        for (var column = 0; column < 20; column++)
        {
            // Leaves a pit from x 288 up to 352. Columns 8 and 11 beside it get the edge tiles.
            if (column is 9 or 10)
            {
                continue;
            }

            var top = column == 8 ? "forest.ground_top_right" : column == 11 ? "forest.ground_top_left" : "forest.ground_top";
            canvas.DrawFrameAt(atlas, top, column * 32, groundTop);
            for (var row = 1; row < 3; row++)
            {
                // Column 3 in row 1 gives 21 + 3 = 24, which divides by 3, so it takes the
                // alternative tile. The row's share is always a multiple of 3, so both rows of a
                // column agree.
                var fill = ((column * 7) + (row * 3)) % 3 == 0 ? "forest.ground_fill_alt" : "forest.ground_fill";
                var side = column == 8 ? "forest.ground_right" : column == 11 ? "forest.ground_left" : fill;
                canvas.DrawFrameAt(atlas, side, column * 32, groundTop + (row * 32));
            }
        }

        canvas.DrawFrameAt(atlas, "forest.rock", 16 * 32, groundTop - 32);
        canvas.DrawFrameAt(atlas, "forest.rock", 17 * 32, groundTop - 32);
        canvas.DrawFrameAt(atlas, "forest.rock", 17 * 32, groundTop - 64);
        canvas.DrawFrameAt(atlas, "forest.platform_left", 8 * 32, 184);
        canvas.DrawFrameAt(atlas, "forest.platform", 9 * 32, 184);
        canvas.DrawFrameAt(atlas, "forest.platform", 10 * 32, 184);
        canvas.DrawFrameAt(atlas, "forest.platform_right", 11 * 32, 184);

        // DrawFrame places the frame's pivot at the point given, so adding 16 centres it on a 32
        // pixel column at ground height. DrawFrameAt takes the top-left corner instead.
        canvas.DrawFrame(atlas, "hazard.spikes", 6 * 32 + 16, groundTop);
        canvas.DrawFrame(atlas, "hazard.fire.1", 13 * 32 + 16, groundTop);
        for (var index = 0; index < 4; index++)
        {
            canvas.DrawFrame(atlas, $"coin.spin.{index}", (9 * 32) + 8 + (index * 22), 168);
        }

        canvas.DrawFrame(atlas, "soldier.run.2", 120, groundTop);
        // Offset 14 right and 23 up from the point where the running soldier's pivot was placed;
        // moving him means moving this too.
        canvas.DrawFrame(atlas, "fx.muzzle_flash.0", 120 + 14, groundTop - 23);
        canvas.DrawFrame(atlas, "soldier@tarn.idle.0", 60, groundTop);
        canvas.DrawFrame(atlas, "soldier@brio.jump.0", 330, 150);
        canvas.DrawFrame(atlas, "soldier@ghost.run.5", 470, groundTop, mirror: true);
        canvas.DrawFrame(atlas, "soldier@quill.death.5", 560, groundTop - 64);

        canvas.DrawFrameAt(atlas, "ui.heart", 10, 10);
        canvas.DrawFrameAt(atlas, "ui.health_frame", 28, 12);
        // The bar is built by drawing the fill frame 62 times, one pixel further right each time,
        // starting 2 pixels inside the frame's corner.
        for (var x = 0; x < 62; x++)
        {
            canvas.DrawFrameAt(atlas, "ui.health_fill", 30 + x, 14);
        }

        canvas.DrawFrameAt(atlas, "ui.button.left", 12, 300);
        canvas.DrawFrameAt(atlas, "ui.button.right", 68, 300);
        canvas.DrawFrameAt(atlas, "ui.button.reload", 468, 300);
        canvas.DrawFrameAt(atlas, "ui.button.jump", 524, 300);
        canvas.DrawFrameAt(atlas, "ui.button.fire", 580, 300);
        canvas.DrawFrameAt(atlas, "ui.button.pause", 580, 8);
        canvas.DrawFrameAt(atlas, "coin.spin.0", 500, 12);

        if (withBlood && atlas.TryGetFrame("ui.blood", out var blood))
        {
            // Drawn last so that it blends over the scene and the HUD alike. The scale is a
            // whole-number division: a frame 320 wide is doubled, and one wider than 640 would get
            // scale 0 and draw nothing.
            canvas.DrawFrameAt(atlas, "ui.blood", 0, 0, 640 / blood.Width);
        }

        return canvas;
    }

    private static string GroupOf(string name)
    {
        var dot = name.IndexOf('.');
        // The group is the name up to its second dot, or its first if there is only one:
        // "ui.button.left" gives "ui.button", "forest.rock" gives "forest", and a name without
        // dots is its own group.
        var second = dot < 0 ? -1 : name.IndexOf('.', dot + 1);
        return second < 0 ? (dot < 0 ? name : name[..dot]) : name[..second];
    }
}
