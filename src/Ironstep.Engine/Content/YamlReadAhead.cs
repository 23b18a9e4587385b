using System.Runtime.ExceptionServices;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// The YAML of many content files, parsed side by side before the passes that read them. A file's
/// problems are kept and reported only when a pass takes the file, so the report is the same as
/// when each file was parsed as it was reached.
/// </summary>
internal sealed class YamlReadAhead
{
    private readonly Dictionary<string, Parsed> _parsed;

    private YamlReadAhead(Dictionary<string, Parsed> parsed)
    {
        _parsed = parsed;
    }

    /// <summary>Parses every file; <paramref name="display"/> names a file in messages.</summary>
    public static YamlReadAhead Parse(IReadOnlyList<string> paths, Func<string, string> display)
    {
        var results = new Parsed[paths.Count];
        Parallel.For(0, paths.Count, i =>
        {
            var problems = new ContentProblems();
            try
            {
                results[i] = new Parsed(YamlNodes.Load(new SourceFile(paths[i], display(paths[i]), problems)), problems, null);
            }
            catch (Exception exception)
            {
                // Thrown where the file is taken, as a parse on the spot would have.
                results[i] = new Parsed(null, problems, ExceptionDispatchInfo.Capture(exception));
            }
        });

        var parsed = new Dictionary<string, Parsed>(paths.Count, StringComparer.Ordinal);
        for (var i = 0; i < paths.Count; i++)
        {
            parsed.TryAdd(paths[i], results[i]);
        }

        return new YamlReadAhead(parsed);
    }

    /// <summary>The file's one document, reporting its problems into the file now; a file that was
    /// not parsed ahead (or is taken a second time) is parsed on the spot.</summary>
    public YamlNode? Load(SourceFile file)
    {
        if (!_parsed.Remove(file.FullPath, out var parsed))
        {
            return YamlNodes.Load(file);
        }

        file.ReportAll(parsed.Problems);
        parsed.Failure?.Throw();
        return parsed.Root;
    }

    private sealed record Parsed(YamlNode? Root, ContentProblems Problems, ExceptionDispatchInfo? Failure);
}
