namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>Every problem found in the audio content, so an author can fix them all in one pass.</summary>
public sealed class SoundContentException : Exception
{
    public SoundContentException(IReadOnlyList<ContentProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    private static string Describe(IReadOnlyList<ContentProblem> problems)
    {
        string heading = problems.Count == 1
            ? "1 problem in the audio content:"
            : $"{problems.Count} problems in the audio content:";
        return heading + Environment.NewLine + string.Join(Environment.NewLine, problems);
    }
}
