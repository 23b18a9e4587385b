namespace Ironstep.Engine.Content;

/// <summary>One thing wrong with the content: the file (from "content/"), the line (0 when the
/// whole file is at fault) and what is wrong.</summary>
public readonly record struct ContentProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}
