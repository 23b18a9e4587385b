/*
 * Turns a collection of decoded sprites into a finished atlas. Build first reduces the sprites to
 * distinct images, sorts indices to those images, lets ChooseLayout try several widths through
 * Pack, and copies the pixels with Blit. Frames and animation clips are then made by name from the
 * chosen positions. Positions are indexed by an image's slot in the unique list, not by placement
 * order, so that list must not be reordered once slots are handed out. Sprites that fit no allowed
 * size end in a ContentException.
 */
namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Packs sprite frames into one RGBA8 atlas with shelf packing, a power of two wide and as tall as its shelves. Each frame's
/// edge pixels are repeated one pixel outwards and a transparent pixel separates
/// neighbours, so scaled or filtered drawing never samples another sprite.
/// Frames with identical pixels (reused frames, a variant that changes nothing) share one rect.
/// </summary>
public static class AtlasBuilder
{
    public const int PixelsPerUnit = 32;
    public const int Extrusion = 1;
    /// <summary>
    /// Also kept free along the atlas border. With Extrusion on both sides, a 30 pixel wide sprite
    /// fills a 32 pixel slot and the next slot starts 33 pixels on.
    /// </summary>
    public const int Padding = 1;
    public const int MaxSide = 8192;

    public static SpriteAtlas Build(ArtCollection art)
    {
        var unique = new List<SpriteImage>();
        // Maps a sprite name to its slot in unique; several names may share one slot.
        var slotOf = new Dictionary<string, int>(StringComparer.Ordinal);
        var byContent = new Dictionary<int, List<int>>();
        foreach (var sprite in art.Sprites)
        {
            slotOf[sprite.Name] = FindOrAddUnique(sprite, unique, byContent);
        }

        // Indices are sorted instead of the list itself, because slotOf already points into
        // unique.
        var order = new int[unique.Count];
        for (var index = 0; index < order.Length; index++)
        {
            order[index] = index;
        }

        // Tallest first keeps shelves full; ties by width, then name, so the layout is stable.
        Array.Sort(order, (a, b) =>
        {
            var byHeight = unique[b].Height.CompareTo(unique[a].Height);
            if (byHeight != 0)
            {
                return byHeight;
            }

            var byWidth = unique[b].Width.CompareTo(unique[a].Width);
            return byWidth != 0 ? byWidth : string.CompareOrdinal(unique[a].Name, unique[b].Name);
        });

        var (width, height, positions) = ChooseLayout(unique, order);
        // Both sides are at most 8192, so the size peaks at 268,435,456 bytes and fits an int. New
        // arrays are zeroed, which leaves the padding transparent.
        var rgba = new byte[width * height * 4];
        for (var index = 0; index < unique.Count; index++)
        {
            Blit(unique[index], positions[index].X, positions[index].Y, rgba, width);
        }

        var frames = new Dictionary<string, SpriteFrame>(art.Sprites.Count, StringComparer.Ordinal);
        foreach (var sprite in art.Sprites)
        {
            var position = positions[slotOf[sprite.Name]];
            // Sprites sharing a slot share pixels and size but keep their own name and pivot. Add
            // throws on a repeated name, so sprite names must be unique.
            frames.Add(sprite.Name, new SpriteFrame(sprite.Name, position.X, position.Y, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, PixelsPerUnit));
        }

        var animations = new Dictionary<string, AnimationClip>(art.Animations.Count, StringComparer.Ordinal);
        foreach (var animation in art.Animations)
        {
            var clipFrames = new SpriteFrame[animation.FrameNames.Count];
            for (var index = 0; index < clipFrames.Length; index++)
            {
                // Throws KeyNotFoundException when an animation names a frame that is not among
                // the sprites.
                clipFrames[index] = frames[animation.FrameNames[index]];
            }

            animations.Add(animation.Name, new AnimationClip(animation.Name, clipFrames, animation.Fps, animation.Loop));
        }

        return new SpriteAtlas(width, height, rgba, frames, animations);
    }

    /// <summary>
    /// Returns the slot of an identical image already in unique, or appends this one. Pivot and
    /// name play no part in the comparison.
    /// </summary>
    private static int FindOrAddUnique(SpriteImage sprite, List<SpriteImage> unique, Dictionary<int, List<int>> byContent)
    {
        var hash = new HashCode();
        hash.Add(sprite.Width);
        hash.Add(sprite.Height);
        hash.AddBytes(sprite.Rgba);
        var key = hash.ToHashCode();
        // The hash only narrows the search; different images can collide, so each candidate is
        // compared in full below.
        if (!byContent.TryGetValue(key, out var candidates))
        {
            candidates = new List<int>();
            byContent.Add(key, candidates);
        }

        foreach (var candidate in candidates)
        {
            var other = unique[candidate];
            if (other.Width == sprite.Width && other.Height == sprite.Height && other.Rgba.AsSpan().SequenceEqual(sprite.Rgba))
            {
                return candidate;
            }
        }

        candidates.Add(unique.Count);
        unique.Add(sprite);
        return unique.Count - 1;
    }

    /// <summary>
    /// Tries doubling widths and keeps the smallest area. Two 30x40 sprites start at width 64 and
    /// stack to 64x87 (5568 pixels); at 128 they sit side by side in 128x44 (5632), so 64x87 wins.
    /// </summary>
    private static (int Width, int Height, (int X, int Y)[] Positions) ChooseLayout(List<SpriteImage> unique, int[] order)
    {
        // With no sprites this gives width 1 and a used height of 2, so an empty collection still
        // yields a 1x2 atlas.
        var widest = Padding;
        foreach (var sprite in unique)
        {
            widest = Math.Max(widest, sprite.Width + (2 * Extrusion) + (2 * Padding));
        }

        var best = (Width: 0, Height: 0, Positions: Array.Empty<(int X, int Y)>());
        var bestArea = long.MaxValue;
        // Starting at the widest slot plus its borders means each sprite fits on a shelf by
        // itself. If that already exceeds MaxSide, the loop body never runs.
        for (var width = NextPowerOfTwo(widest); width <= MaxSide; width *= 2)
        {
            var positions = new (int X, int Y)[unique.Count];
            var used = Pack(unique, order, width, positions);
            // As tall as the shelves need: rounding up to a power of two left the graphics
            // driver holding 3.5 MB of empty texture in memory.
            var height = used;
            if (height > MaxSide)
            {
                continue;
            }

            // Prefer the smaller area; on a tie the squarer one.
            var area = (long)width * height;
            if (area < bestArea || (area == bestArea && Math.Max(width, height) < Math.Max(best.Width, best.Height)))
            {
                bestArea = area;
                best = (width, height, positions);
            }

            // The search ends at the first sheet that is no taller than it is wide.
            if (height <= width)
            {
                break;
            }
        }

        // Width 0 marks that no layout was accepted, since tried widths are at least 1.
        if (best.Width == 0)
        {
            throw new Content.ContentException(new[] { DoesNotFit(unique, order) });
        }

        return best;
    }

    // Names the first sprite, largest first, that finds no room in the biggest atlas.
    private static Content.ContentProblem DoesNotFit(List<SpriteImage> unique, int[] order)
    {
        var positions = new (int X, int Y)[unique.Count];
        Pack(unique, order, MaxSide, positions);
        // The order is not empty here, because an empty list always gets a layout.
        var culprit = unique[order[^1]];
        foreach (var index in order)
        {
            // Y is the interior top, so the lower extruded row and the padding are added to get
            // the bottom edge that Pack counts.
            if (positions[index].Y + unique[index].Height + Extrusion + Padding > MaxSide)
            {
                culprit = unique[index];
                break;
            }
        }

        // Sprites made in code have no source file, so the art folder is reported instead.
        var file = culprit.SourceFile.Length > 0 ? culprit.SourceFile : "content/art";
        return new Content.ContentProblem(file, culprit.SourceLine, $"sprite {culprit.Name} does not fit: the sprites together need more than one {MaxSide}x{MaxSide} atlas");
    }

    /// <summary>Places every frame on shelves; returns the height used. Positions are interior top-left corners.</summary>
    private static int Pack(List<SpriteImage> unique, int[] order, int width, (int X, int Y)[] positions)
    {
        var x = Padding;
        var y = Padding;
        var shelfHeight = 0;
        foreach (var index in order)
        {
            var sprite = unique[index];
            var slotWidth = sprite.Width + (2 * Extrusion);
            var slotHeight = sprite.Height + (2 * Extrusion);
            // Opens a new shelf when the slot and its right padding would cross the edge. At width
            // 64 a second 32 pixel slot at x 34 would need 67, so it moves down.
            if (x + slotWidth + Padding > width)
            {
                x = Padding;
                y += shelfHeight + Padding;
                shelfHeight = 0;
            }

            positions[index] = (x + Extrusion, y + Extrusion);
            x += slotWidth + Padding;
            shelfHeight = Math.Max(shelfHeight, slotHeight);
        }

        // The last shelf was not yet added to y, so its height and the bottom padding are added
        // here.
        return y + shelfHeight + Padding;
    }

    /// <summary>
    /// Takes the interior corner that Pack stored and writes one pixel beyond it on each side. The
    /// sprite must be at least 1x1, as Clamp throws when its upper limit is below its lower one.
    /// </summary>
    private static void Blit(SpriteImage sprite, int left, int top, byte[] atlas, int atlasWidth)
    {
        for (var dy = -Extrusion; dy < sprite.Height + Extrusion; dy++)
        {
            var sourceY = Math.Clamp(dy, 0, sprite.Height - 1);
            for (var dx = -Extrusion; dx < sprite.Width + Extrusion; dx++)
            {
                // Clamping repeats the edge: for width 30, dx -1 reads column 0 and dx 30 reads
                // column 29.
                var sourceX = Math.Clamp(dx, 0, sprite.Width - 1);
                var source = ((sourceY * sprite.Width) + sourceX) * 4;
                var target = ((((top + dy) * atlasWidth) + left + dx)) * 4;
                sprite.Rgba.AsSpan(source, 4).CopyTo(atlas.AsSpan(target, 4));
            }
        }
    }

    /// <summary>
    /// Returns the value itself when it is already a power of two: 34 gives 64, and 64 gives 64.
    /// </summary>
    private static int NextPowerOfTwo(int value)
    {
        var result = 1;
        while (result < value)
        {
            result *= 2;
        }

        return result;
    }
}
