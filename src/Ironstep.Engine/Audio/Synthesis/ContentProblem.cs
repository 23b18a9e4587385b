namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>One mistake in a content file, worded for whoever edits that file.</summary>
/// <param name="Path">Path as the author knows it, e.g. "content/audio/jump.yaml".</param>
/// <param name="Line">1-based line, or 0 when the problem is the file as a whole.</param>
public sealed record ContentProblem(string Path, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{Path}:{Line}: {Message}" : $"{Path}: {Message}";
}
