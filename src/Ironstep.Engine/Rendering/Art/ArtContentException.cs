namespace Ironstep.Engine.Rendering.Art;

/// <summary>
/// Thrown when art content is broken. Holds every problem found, not just the first,
/// so an artist fixes a file in one pass.
/// </summary>
public sealed class ArtContentException : Exception
{
    public ArtContentException(IReadOnlyList<ArtProblem> problems)
        : base(BuildMessage(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ArtProblem> Problems { get; }

    private static string BuildMessage(IReadOnlyList<ArtProblem> problems)
    {
        var text = new System.Text.StringBuilder();
        text.Append(problems.Count == 1 ? "1 problem in art content:" : $"{problems.Count} problems in art content:");
        foreach (var problem in problems)
        {
            text.Append('\n').Append(problem);
        }

        return text.ToString();
    }
}
