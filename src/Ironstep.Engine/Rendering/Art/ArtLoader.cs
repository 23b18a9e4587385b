namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Loads the text art files: palettes (with inheritance and named variants), sprites and
/// animations. Every problem in every file is collected before one
/// <see cref="ArtContentException"/> is thrown.
/// </summary>
public static class ArtLoader
{
    public const string FileExtension = ".txt";

    /// <summary>Loads every art file in <paramref name="directory"/>, in name order.</summary>
    /// <param name="displayDirectory">Directory name shown in problems, e.g. "content/art".</param>
    public static ArtCollection LoadDirectory(string directory, string? displayDirectory = null)
    {
        if (!Directory.Exists(directory))
        {
            throw new DirectoryNotFoundException($"art directory not found: {directory}");
        }

        var shownDirectory = (displayDirectory ?? directory).Replace('\\', '/').TrimEnd('/');
        var paths = Directory.GetFiles(directory, "*" + FileExtension);
        Array.Sort(paths, StringComparer.Ordinal);
        var sources = new List<ArtSourceFile>(paths.Length);
        foreach (var path in paths)
        {
            sources.Add(new ArtSourceFile($"{shownDirectory}/{Path.GetFileName(path)}", File.ReadAllText(path)));
        }

        return Load(sources);
    }

    public static ArtCollection Load(IReadOnlyList<ArtSourceFile> sources)
    {
        var problems = new List<ArtProblem>();
        var files = new List<ParsedArtFile>(sources.Count);
        foreach (var source in sources)
        {
            files.Add(ArtFileParser.Parse(source, problems));
        }

        var palettes = ResolvePalettes(files, problems);
        var sprites = new List<SpriteImage>();
        var spriteIndex = new Dictionary<string, (SpriteImage Image, string File, int Line)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var sprite in file.Sprites)
            {
                DecodeSprite(sprite, palettes, sprites, spriteIndex, problems);
            }
        }

        var animations = new List<AnimationDefinition>();
        var animationIndex = new Dictionary<string, ParsedAnimation>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var animation in file.Animations)
            {
                AddAnimation(animation, palettes, sprites, spriteIndex, animations, animationIndex, problems);
            }
        }

        if (problems.Count > 0)
        {
            throw new ArtContentException(problems);
        }

        return new ArtCollection(sprites, animations);
    }

    /// <summary>"soldier.run.0" in variant "flint" is "soldier@flint.run.0".</summary>
    public static string VariantName(string name, string variant)
    {
        var dot = name.IndexOf('.');
        return dot < 0 ? $"{name}@{variant}" : $"{name[..dot]}@{variant}{name[dot..]}";
    }

    private static Dictionary<ParsedPalette, ResolvedPalette> ResolvePalettes(List<ParsedArtFile> files, List<ArtProblem> problems)
    {
        var byName = new Dictionary<string, ParsedPalette>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var palette in file.Palettes)
            {
                if (byName.TryGetValue(palette.Name, out var first))
                {
                    problems.Add(new ArtProblem(palette.File, palette.Line, $"palette {palette.Name} is already defined at {first.File}:{first.Line}"));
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
                FoldParents(palette, byName, colours, problems);
                var result = new ResolvedPalette(colours);
                AddVariants(palette, result, problems);
                resolved.Add(palette, result);
            }
        }

        return resolved;
    }

    private static void FoldParents(ParsedPalette palette, Dictionary<string, ParsedPalette> byName, Dictionary<char, PaletteEntry> colours, List<ArtProblem> problems)
    {
        // Walk up to the root first so that children override parents.
        var chain = new List<ParsedPalette> { palette };
        var current = palette;
        while (current.ParentName != null)
        {
            if (!byName.TryGetValue(current.ParentName, out var parent))
            {
                problems.Add(new ArtProblem(current.File, current.Line, $"palette {current.Name} inherits unknown palette {current.ParentName}"));
                break;
            }

            if (chain.Contains(parent))
            {
                if (current == palette || parent == palette)
                {
                    problems.Add(new ArtProblem(palette.File, palette.Line, $"palette {palette.Name} inherits itself through {current.Name}"));
                }

                break;
            }

            chain.Add(parent);
            current = parent;
        }

        for (var index = chain.Count - 1; index >= 0; index--)
        {
            foreach (var pair in chain[index].Entries)
            {
                colours[pair.Key] = pair.Value;
            }
        }
    }

    private static void AddVariants(ParsedPalette palette, ResolvedPalette result, List<ArtProblem> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var variant in palette.Variants)
        {
            if (!seen.Add(variant.Name))
            {
                problems.Add(new ArtProblem(variant.File, variant.Line, $"variant {variant.Name} of palette {palette.Name} is defined twice"));
                continue;
            }

            var colours = new Dictionary<char, PaletteEntry>(result.Colours);
            foreach (var pair in variant.Entries)
            {
                if (!result.Colours.ContainsKey(pair.Key))
                {
                    problems.Add(new ArtProblem(variant.File, pair.Value.Line, $"variant {variant.Name} sets '{pair.Key}', which palette {palette.Name} does not have"));
                }

                colours[pair.Key] = pair.Value;
            }

            result.Variants.Add(new KeyValuePair<string, Dictionary<char, PaletteEntry>>(variant.Name, colours));
        }
    }

    private static void DecodeSprite(
        ParsedSprite sprite,
        Dictionary<ParsedPalette, ResolvedPalette> palettes,
        List<SpriteImage> sprites,
        Dictionary<string, (SpriteImage Image, string File, int Line)> spriteIndex,
        List<ArtProblem> problems)
    {
        if (!sprite.IsValid)
        {
            return;
        }

        var palette = palettes[sprite.Palette];
        var pixels = Decode(sprite, palette.Colours, problems);
        if (pixels == null)
        {
            return;
        }

        AddSprite(new SpriteImage(sprite.Name, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, pixels), sprite.File, sprite.Line, sprites, spriteIndex, problems);
        foreach (var variant in palette.Variants)
        {
            var variantPixels = Decode(sprite, variant.Value, problems)!;
            var name = VariantName(sprite.Name, variant.Key);
            AddSprite(new SpriteImage(name, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, variantPixels), sprite.File, sprite.Line, sprites, spriteIndex, problems);
        }
    }

    private static byte[]? Decode(ParsedSprite sprite, Dictionary<char, PaletteEntry> colours, List<ArtProblem> problems)
    {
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
                    problems.Add(new ArtProblem(sprite.File, row.Line, $"unknown palette character '{key}' at column {x + 1} (palette {sprite.Palette.Name})"));
                    ok = false;
                    break;
                }

                var offset = ((y * sprite.Width) + x) * 4;
                pixels[offset] = colour.R;
                pixels[offset + 1] = colour.G;
                pixels[offset + 2] = colour.B;
                pixels[offset + 3] = colour.A;
            }
        }

        return ok ? pixels : null;
    }

    private static void AddSprite(
        SpriteImage image,
        string file,
        int line,
        List<SpriteImage> sprites,
        Dictionary<string, (SpriteImage Image, string File, int Line)> spriteIndex,
        List<ArtProblem> problems)
    {
        if (spriteIndex.TryGetValue(image.Name, out var first))
        {
            problems.Add(new ArtProblem(file, line, $"sprite {image.Name} is already defined at {first.File}:{first.Line}"));
            return;
        }

        spriteIndex.Add(image.Name, (image, file, line));
        sprites.Add(image);
    }

    private static void AddAnimation(
        ParsedAnimation animation,
        Dictionary<ParsedPalette, ResolvedPalette> palettes,
        List<SpriteImage> sprites,
        Dictionary<string, (SpriteImage Image, string File, int Line)> spriteIndex,
        List<AnimationDefinition> animations,
        Dictionary<string, ParsedAnimation> animationIndex,
        List<ArtProblem> problems)
    {
        if (animationIndex.TryGetValue(animation.Name, out var first))
        {
            problems.Add(new ArtProblem(animation.File, animation.Line, $"anim {animation.Name} is already defined at {first.File}:{first.Line}"));
            return;
        }

        animationIndex.Add(animation.Name, animation);
        AddAnimationVariant(animation, null, sprites, spriteIndex, animations, problems);
        foreach (var variant in palettes[animation.Palette].Variants)
        {
            AddAnimationVariant(animation, variant.Key, sprites, spriteIndex, animations, problems);
        }
    }

    private static void AddAnimationVariant(
        ParsedAnimation animation,
        string? variant,
        List<SpriteImage> sprites,
        Dictionary<string, (SpriteImage Image, string File, int Line)> spriteIndex,
        List<AnimationDefinition> animations,
        List<ArtProblem> problems)
    {
        var frameNames = new List<string>(animation.Frames.Count);
        foreach (var frame in animation.Frames)
        {
            var frameName = variant == null ? frame.Name : VariantName(frame.Name, variant);
            if (frame.ReferenceName != null)
            {
                // A reused frame gets its own name too, so every "anim.N" exists; the atlas
                // stores its pixels once.
                var target = variant == null ? frame.ReferenceName : VariantName(frame.ReferenceName, variant);
                if (!spriteIndex.TryGetValue(target, out var source))
                {
                    if (variant == null || spriteIndex.ContainsKey(frame.ReferenceName))
                    {
                        problems.Add(new ArtProblem(frame.File, frame.Line, $"frame reuses unknown sprite {target}"));
                    }

                    continue;
                }

                var image = source.Image;
                AddSprite(new SpriteImage(frameName, image.Width, image.Height, image.PivotX, image.PivotY, image.Rgba), frame.File, frame.Line, sprites, spriteIndex, problems);
            }

            frameNames.Add(frameName);
        }

        animations.Add(new AnimationDefinition(variant == null ? animation.Name : VariantName(animation.Name, variant), frameNames, animation.Fps, animation.Loop));
    }
}
