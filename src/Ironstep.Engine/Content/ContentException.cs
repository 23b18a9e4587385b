namespace Ironstep.Engine.Content;

/// <summary>The content could not be loaded. The message lists every problem found, one a line,
/// as "content/scenes/sandbox.yaml:14: PlayerController has no field 'sped'".</summary>
public sealed class ContentException : Exception
{
    /// <summary>Characters of one problem's message; a longer one (an echoed name of a megabyte) is cut.</summary>
    public const int MaxMessageLength = 300;

    public ContentException(IReadOnlyList<ContentProblem> problems)
        : this(Cut(problems))
    {
    }

    private ContentException(ContentProblem[] problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    private static ContentProblem[] Cut(IReadOnlyList<ContentProblem> problems)
    {
        var cut = new ContentProblem[problems.Count];
        for (var i = 0; i < cut.Length; i++)
        {
            var problem = problems[i];
            cut[i] = problem.Message.Length <= MaxMessageLength
                ? problem
                : problem with { Message = string.Concat(problem.Message.AsSpan(0, MaxMessageLength), "...") };
        }

        return cut;
    }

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
