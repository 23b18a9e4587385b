/*
 * Resolve makes three passes over the files, for palettes, sprites and animations, each relying on
 * what the pass before left in the fields. _palettes gives a sprite its colours and variants,
 * while _spriteIndex gives a reused frame its pixels and catches names used twice. A fault is
 * added to the problem list and the work goes on, so the returned collection may be incomplete
 * when there are problems. The fields fill up along the way, so an instance serves one Resolve
 * call.
 */
using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Turns parsed files into decoded sprites: folds palettes into their parents, makes a copy
/// of every sprite and animation for each palette variant and resolves reused frames.
/// Problems go to the shared list; the caller decides whether to throw.
/// </summary>
internal sealed class ArtResolver
{
    private readonly List<ContentProblem> _problems;
    private readonly List<SpriteImage> _sprites = new();
    /// <summary>
    /// Keeps where each sprite was defined, so the report of a duplicate can point to the first.
    /// </summary>
    private readonly Dictionary<string, (SpriteImage Image, string File, int Line)> _spriteIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationDefinition> _animations = new();
    private readonly Dictionary<string, ParsedAnimation> _animationIndex = new(StringComparer.Ordinal);
    private Dictionary<ParsedPalette, ResolvedPalette> _palettes = new();

    public ArtResolver(List<ContentProblem> problems)
    {
        _problems = problems;
    }

    public ArtCollection Resolve(List<ParsedArtFile> files)
    {
        _palettes = ResolvePalettes(files);
        foreach (var file in files)
        {
            foreach (var sprite in file.Sprites)
            {
                DecodeSprite(sprite);
            }
        }

        // Animations come after every sprite so a frame may reuse one defined further down.
        foreach (var file in files)
        {
            foreach (var animation in file.Animations)
            {
                AddAnimation(animation);
            }
        }

        return new ArtCollection(_sprites, _animations);
    }

    private Dictionary<ParsedPalette, ResolvedPalette> ResolvePalettes(List<ParsedArtFile> files)
    {
        var byName = new Dictionary<string, ParsedPalette>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var palette in file.Palettes)
            {
                // The first definition is the one children inherit from. A later one is reported
                // but still resolved below, because sprites written under it look up their colours
                // by that palette object.
                if (byName.TryGetValue(palette.Name, out var first))
                {
                    _problems.Add(new ContentProblem(palette.File, palette.Line, $"palette {palette.Name} is already defined at {first.File}:{first.Line}"));
                }
                else
                {
                    byName.Add(palette.Name, palette);
                }
            }
        }

        var resolved = new Dictionary<ParsedPalette, ResolvedPalette>();
        foreach (var file in files)
        {
            foreach (var palette in file.Palettes)
            {
                var colours = new Dictionary<char, PaletteEntry>();
                FoldParents(palette, byName, colours);
                var result = new ResolvedPalette(colours);
                AddVariants(palette, result);
                resolved.Add(palette, result);
            }
        }

        return resolved;
    }

    private void FoldParents(ParsedPalette palette, Dictionary<string, ParsedPalette> byName, Dictionary<char, PaletteEntry> colours)
    {
        // Walk up to the root first so that children override parents.
        var chain = new List<ParsedPalette> { palette };
        var current = palette;
        while (current.ParentName != null)
        {
            if (!byName.TryGetValue(current.ParentName, out var parent))
            {
                _problems.Add(new ContentProblem(current.File, current.Line, $"palette {current.Name} inherits unknown palette {current.ParentName}"));
                break;
            }

            // Ends the walk when parents form a loop. Only palettes on the loop are reported: with
            // A from B and B from A, folding A reports that A inherits itself through B, while a C
            // from A just stops, as A and B get their own reports.
            if (chain.Contains(parent))
            {
                if (current == palette || parent == palette)
                {
                    _problems.Add(new ContentProblem(palette.File, palette.Line, $"palette {palette.Name} inherits itself through {current.Name}"));
                }

                break;
            }

            chain.Add(parent);
            current = parent;
        }

        for (var index = chain.Count - 1; index >= 0; index--)
        {
            // Only entries are folded, so a palette does not inherit its parent's variants.
            foreach (var pair in chain[index].Entries)
            {
                colours[pair.Key] = pair.Value;
            }
        }
    }

    private void AddVariants(ParsedPalette palette, ResolvedPalette result)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var variant in palette.Variants)
        {
            if (!seen.Add(variant.Name))
            {
                _problems.Add(new ContentProblem(variant.File, variant.Line, $"variant {variant.Name} of palette {palette.Name} is defined twice"));
                continue;
            }

            // Starting from a copy lets characters the variant leaves out keep the palette's
            // colour, and leaves the palette itself unchanged.
            var colours = new Dictionary<char, PaletteEntry>(result.Colours);
            foreach (var pair in variant.Entries)
            {
                // result.Colours includes inherited characters, so a variant may recolour one that
                // only a parent defines.
                if (!result.Colours.ContainsKey(pair.Key))
                {
                    _problems.Add(new ContentProblem(variant.File, pair.Value.Line, $"variant {variant.Name} sets '{pair.Key}', which palette {palette.Name} does not have"));
                }

                colours[pair.Key] = pair.Value;
            }

            result.Variants.Add(new KeyValuePair<string, Dictionary<char, PaletteEntry>>(variant.Name, colours));
        }
    }

    private void DecodeSprite(ParsedSprite sprite)
    {
        // The parser has already reported an invalid sprite. Decode needs this check, because its
        // offsets hold only when the rows match the sprite's size.
        if (!sprite.IsValid)
        {
            return;
        }

        var palette = _palettes[sprite.Palette];
        var pixels = Decode(sprite, palette.Colours);
        if (pixels == null)
        {
            return;
        }

        AddSprite(new SpriteImage(sprite.Name, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, pixels), sprite.File, sprite.Line);
        foreach (var variant in palette.Variants)
        {
            // Cannot be null: the variant holds every character of the base colours, and the base
            // has just decoded without an unknown one.
            var variantPixels = Decode(sprite, variant.Value)!;
            var name = ArtLoader.VariantName(sprite.Name, variant.Key);
            AddSprite(new SpriteImage(name, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, variantPixels), sprite.File, sprite.Line);
        }
    }

    private byte[]? Decode(ParsedSprite sprite, Dictionary<char, PaletteEntry> colours)
    {
        // Four bytes per pixel in the order R, G, B, A, row by row. A new array is all zero, so a
        // skipped '.' stays fully transparent.
        var pixels = new byte[sprite.Width * sprite.Height * 4];
        var ok = true;
        for (var y = 0; y < sprite.Rows.Count; y++)
        {
            var row = sprite.Rows[y];
            for (var x = 0; x < row.Pixels.Length; x++)
            {
                var key = row.Pixels[x];
                if (key == '.')
                {
                    continue;
                }

                if (!colours.TryGetValue(key, out var colour))
                {
                    _problems.Add(new ContentProblem(sprite.File, row.Line, $"unknown palette character '{key}' at column {x + 1} (palette {sprite.Palette.Name})"));
                    ok = false;
                    // Leaves only this row, so a row reports its first unknown character and the
                    // rows after it are still checked.
                    break;
                }

                // In a sprite 16 wide, x 3 on row 2 gives (2 * 16 + 3) * 4 = 140.
                var offset = ((y * sprite.Width) + x) * 4;
                pixels[offset] = colour.R;
                pixels[offset + 1] = colour.G;
                pixels[offset + 2] = colour.B;
                pixels[offset + 3] = colour.A;
            }
        }

        return ok ? pixels : null;
    }

    private void AddSprite(SpriteImage image, string file, int line)
    {
        // Dropping the second of two equal names keeps the list unique, as the ArtCollection
        // constructor demands; it would otherwise throw before the caller could raise the
        // collected problems.
        if (_spriteIndex.TryGetValue(image.Name, out var first))
        {
            _problems.Add(new ContentProblem(file, line, $"sprite {image.Name} is already defined at {first.File}:{first.Line}"));
            return;
        }

        image = new SpriteImage(image.Name, image.Width, image.Height, image.PivotX, image.PivotY, image.Rgba) { SourceFile = file, SourceLine = line };
        _spriteIndex.Add(image.Name, (image, file, line));
        _sprites.Add(image);
    }

    private void AddAnimation(ParsedAnimation animation)
    {
        if (_animationIndex.TryGetValue(animation.Name, out var first))
        {
            _problems.Add(new ContentProblem(animation.File, animation.Line, $"anim {animation.Name} is already defined at {first.File}:{first.Line}"));
            return;
        }

        _animationIndex.Add(animation.Name, animation);
        AddAnimationVariant(animation, null);
        foreach (var variant in _palettes[animation.Palette].Variants)
        {
            AddAnimationVariant(animation, variant.Key);
        }
    }

    private void AddAnimationVariant(ParsedAnimation animation, string? variant)
    {
        var frameNames = new List<string>(animation.Frames.Count);
        foreach (var frame in animation.Frames)
        {
            var frameName = variant == null ? frame.Name : ArtLoader.VariantName(frame.Name, variant);
            if (frame.ReferenceName != null)
            {
                // A reused frame gets its own name too, so every "anim.N" exists; the atlas
                // stores its pixels once.
                var target = variant == null ? frame.ReferenceName : ArtLoader.VariantName(frame.ReferenceName, variant);
                // The index also holds frames reused earlier, so a frame may reuse one of those,
                // but not one that is added later.
                if (!_spriteIndex.TryGetValue(target, out var source))
                {
                    // When the reused sprite is missing altogether, the pass without a variant
                    // reports it once. A variant pass reports only when the plain sprite exists
                    // but lacks this variant, as when it was drawn under another palette.
                    if (variant == null || _spriteIndex.ContainsKey(frame.ReferenceName))
                    {
                        _problems.Add(new ContentProblem(frame.File, frame.Line, $"frame reuses unknown sprite {target}"));
                    }

                    continue;
                }

                var image = source.Image;
                AddSprite(new SpriteImage(frameName, image.Width, image.Height, image.PivotX, image.PivotY, image.Rgba), frame.File, frame.Line);
            }

            // A drawn frame is listed without a look-up; if its sprite failed to decode, that has
            // been reported already.
            frameNames.Add(frameName);
        }

        _animations.Add(new AnimationDefinition(variant == null ? animation.Name : ArtLoader.VariantName(animation.Name, variant), frameNames, animation.Fps, animation.Loop));
    }
}
