namespace Ironstep.Engine.Content;

/// <summary>Problems gathered over a whole load, so one run reports all of them.</summary>
internal sealed class ContentProblems
{
    private readonly List<ContentProblem> _all = new();

    public int Count => _all.Count;

    public void Add(ContentProblem problem) => _all.Add(problem);

    public void ThrowIfAny()
    {
        if (_all.Count > 0)
        {
            // Sorted by file and line so the list reads like the files; problems of one line keep their order.
            throw new ContentException(_all.OrderBy(static p => p.File, StringComparer.Ordinal).ThenBy(static p => p.Line).ToArray());
        }
    }
}
