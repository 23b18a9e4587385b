using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>A content file being loaded: where it is, how messages name it, and the paths in it
/// that can only be checked once every object of the file is known.</summary>
internal sealed class SourceFile
{
    private readonly ContentProblems _problems;

    public SourceFile(string fullPath, string displayPath, ContentProblems problems)
    {
        FullPath = fullPath;
        DisplayPath = displayPath;
        _problems = problems;
    }

    public string FullPath { get; }

    /// <summary>The path as messages show it, from the content folder: "content/scenes/sandbox.yaml".</summary>
    public string DisplayPath { get; }

    public List<PendingLink> Links { get; } = new();

    /// <summary>After the links are resolved: they hold the file's object definitions, which the
    /// built components (that keep their file for messages) must not keep alive.</summary>
    public void DropLinks()
    {
        Links.Clear();
        Links.TrimExcess();
    }

    public void Report(int line, string message) => _problems.Add(new ContentProblem(DisplayPath, line, message));

    public void Report(YamlNode node, string message) => Report(YamlNodes.Line(node), message);

    /// <summary>Takes over problems found for this file elsewhere, in their order.</summary>
    public void ReportAll(ContentProblems found) => _problems.AddAll(found);

    public override string ToString() => DisplayPath;
}
