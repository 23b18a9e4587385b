namespace Ironstep.Engine.Content;

/// <summary>Where a component's check reports what is wrong: at the line of the member (or of
/// one item of a list member) that shows it.</summary>
public sealed class ContentCheck
{
    private readonly Action<string?, int, string> _report;

    internal ContentCheck(Action<string?, int, string> report)
    {
        _report = report;
    }

    public int ProblemCount { get; private set; }

    /// <summary>A fault of the member named <paramref name="member"/> (as the code names it), or of
    /// item <paramref name="item"/> of that list.</summary>
    public void Fail(string? member, string message, int item = -1)
    {
        ProblemCount++;
        _report(member, item, message);
    }
}
