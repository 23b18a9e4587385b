namespace Ironstep.Engine.Content;

/// <summary>The content could not be loaded. The message lists every problem found, one a line,
/// as "content/scenes/sandbox.yaml:14: PlayerController has no field 'sped'".</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        var text = new System.Text.StringBuilder();
        text.Append(problems.Count == 1 ? "1 content problem:" : $"{problems.Count} content problems:");
        foreach (var problem in problems)
        {
            text.Append('\n').Append(problem.ToString());
        }

        return text.ToString();
    }
}
