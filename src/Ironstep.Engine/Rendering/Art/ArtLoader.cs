using Ironstep.Engine.Content;
namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Loads the text art files: palettes (with inheritance and named variants), sprites and
/// animations. Every problem in every file is collected before one
/// <see cref="ContentException"/> is thrown.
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
        var unreadable = new List<ContentProblem>();
        foreach (var path in paths)
        {
            var shown = $"{shownDirectory}/{Path.GetFileName(path)}";
            if (ContentText.TryRead(path, out var line, out var problem) is { } text)
            {
                sources.Add(new ArtSourceFile(shown, text));
            }
            else
            {
                unreadable.Add(new ContentProblem(shown, line, problem));
            }
        }

        if (unreadable.Count > 0)
        {
            throw new ContentException(unreadable);
        }

        return Load(sources);
    }

    public static ArtCollection Load(IReadOnlyList<ArtSourceFile> sources)
    {
        var problems = new List<ContentProblem>();
        var files = new List<ParsedArtFile>(sources.Count);
        foreach (var source in sources)
        {
            files.Add(ArtFileParser.Parse(source, problems));
        }

        var art = new ArtResolver(problems).Resolve(files);
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }

        return art;
    }

    /// <summary>"soldier.run.0" in variant "flint" is "soldier@flint.run.0".</summary>
    public static string VariantName(string name, string variant)
    {
        var dot = name.IndexOf('.');
        return dot < 0 ? $"{name}@{variant}" : $"{name[..dot]}@{variant}{name[dot..]}";
    }
}
