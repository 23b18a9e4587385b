namespace Ironstep.Engine.Content;

/// <summary>Problems gathered over a whole load, so one run reports all of them. Files may be
/// read on several threads at once, each file on one, so adding takes a lock.</summary>
internal sealed class ContentProblems
{
    private readonly List<(int Phase, ContentProblem Problem)> _all = new();
    private readonly Lock _lock = new();

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _all.Count;
            }
        }
    }

    /// <summary>The pass of the load that reports now. Problems of an earlier pass come first:
    /// reading a file finds causes, later passes mostly what follows from them.</summary>
    public int Phase { get; set; }

    public void Add(ContentProblem problem)
    {
        lock (_lock)
        {
            _all.Add((Phase, problem));
        }
    }

    /// <summary>Takes over another load's problems, in their order, as this pass's.</summary>
    public void AddAll(ContentProblems other)
    {
        foreach (var (_, problem) in other._all)
        {
            Add(problem);
        }
    }

    public void ThrowIfAny()
    {
        if (_all.Count == 0)
        {
            return;
        }

        // Within a pass, sorted by file and line so the list reads like the files; problems of one line keep their order.
        var sorted = _all
            .OrderBy(static p => p.Phase)
            .ThenBy(static p => p.Problem.File, StringComparer.Ordinal)
            .ThenBy(static p => p.Problem.Line)
            .Select(static p => p.Problem)
            .ToList();
        if (sorted.Count > ContentLimits.MaxProblems)
        {
            var more = sorted.Count - ContentLimits.MaxProblems;
            sorted.RemoveRange(ContentLimits.MaxProblems, more);
            sorted.Add(new ContentProblem("content", 0, $"and {more} more problems, not listed"));
        }

        throw new ContentException(sorted.ToArray());
    }
}
