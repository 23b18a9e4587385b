/*
 * Ties one YAML file's display path to a problem list that may be shared with other files.
 * LoadRootMapping parses the text and turns each expected failure into a report with a line number
 * and a null result, and the readers then add their own findings through Report.
 */
using Ironstep.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>One YAML file being read; collects its problems instead of stopping at the first.</summary>
internal sealed class ContentFile
{
    private readonly List<ContentProblem> _problems;

    public ContentFile(string displayPath, List<ContentProblem> problems)
    {
        DisplayPath = displayPath;
        _problems = problems;
    }

    public string DisplayPath { get; }

    /// <summary>
    /// Counts this file's reports only, unlike the list, so a reader can compare it before and
    /// after its work to see whether anything went wrong.
    /// </summary>
    public int ProblemCount { get; private set; }

    public void Report(YamlNode node, string message) => Report(LineOf(node), message);

    public void Report(int line, string message)
    {
        _problems.Add(new ContentProblem(DisplayPath, line, message));
        ProblemCount++;
    }

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    /// <summary>Parses the text and returns its top-level mapping, or null after reporting why not.</summary>
    public YamlMappingNode? LoadRootMapping(string text)
    {
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            stream.Load(new GuardedParser(new Parser(scanner)));
        }
        catch (ContentLimitException exception)
        {
            Report(exception.Line, exception.Message);
            return null;
        }
        catch (YamlException exception)
        {
            // The outer exception may only wrap the real cause, so the deepest message is shown,
            // while the line comes from the outer one.
            Report((int)exception.Start.Line, $"not valid YAML: {InnermostMessage(exception)}");
            return null;
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up on some broken input without a YamlException; its position still says where.
            Report((int)scanner.CurrentPosition.Line, "not valid YAML: the text cannot be read here (an unclosed bracket or quote?)");
            return null;
        }

        if (stream.Documents.Count == 0)
        {
            Report(0, "file is empty");
            return null;
        }

        // An extra document is reported but does not stop the load; the first one is still
        // returned so that its own mistakes are found in the same run.
        if (stream.Documents.Count > 1)
        {
            Report(stream.Documents[1].RootNode, "only one YAML document per file");
        }

        if (stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            Report(stream.Documents[0].RootNode, "expected a mapping of 'key: value' lines at the top");
            return null;
        }

        return root;
    }

    private static string InnermostMessage(Exception exception)
    {
        while (exception.InnerException is not null)
        {
            exception = exception.InnerException;
        }

        return exception.Message;
    }
}
