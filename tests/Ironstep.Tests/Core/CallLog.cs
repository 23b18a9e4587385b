namespace Ironstep.Tests.Core;

/// <summary>Shared list of "object:moment" entries written by probe scripts.</summary>
public sealed class CallLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public IEnumerable<string> For(string objectName) =>
        Entries.Where(e => e.StartsWith(objectName + ":", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..]);

    public void Clear() => Entries.Clear();
}
