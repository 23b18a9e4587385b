using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

internal static class YamlNodes
{
    public static int Line(YamlNode node) => (int)node.Start.Line;

    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>What a node is, for messages: "'fast'", "a list", "a mapping", "nothing".</summary>
    public static string Describe(YamlNode node)
    {
        if (IsNull(node))
        {
            return "nothing";
        }

        return node switch
        {
            YamlSequenceNode => "a list",
            YamlMappingNode => "a mapping",
            YamlScalarNode scalar => $"'{ContentLimits.Echo(scalar.Value)}'",
            _ => "an alias",
        };
    }

    /// <summary>Reads the one document of a file; YAML errors become problems at their line.</summary>
    public static YamlNode? Load(SourceFile file)
    {
        if (ContentText.TryRead(file.FullPath, out var badLine, out var readProblem) is not { } text)
        {
            file.Report(badLine, readProblem);
            return null;
        }

        var parser = new Parser(new StringReader(text));
        var stream = new YamlStream();
        try
        {
            stream.Load(new GuardedParser(parser));
        }
        catch (ContentLimitException exception)
        {
            file.Report(exception.Line, exception.Message);
            return null;
        }
        catch (YamlException exception) when (exception.Message.Contains("tab", StringComparison.Ordinal) && FirstTabIndentedLine(text) is > 0 and var line)
        {
            // The scanner blames the start of the enclosing mapping; the tab itself is more use.
            file.Report(line, "indent with spaces, not tabs");
            return null;
        }
        catch (YamlException exception)
        {
            file.Report((int)exception.Start.Line, exception.Message);
            return null;
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up on some broken input without a YAML error; the last event read is close to the fault.
            file.Report(parser.Current is { } last ? (int)last.Start.Line : 0, "malformed YAML: look for an unclosed bracket or quote");
            return null;
        }

        if (stream.Documents.Count == 0)
        {
            file.Report(0, "the file is empty");
            return null;
        }

        if (stream.Documents.Count > 1)
        {
            file.Report(stream.Documents[1].RootNode, "a content file holds one document; remove the extra '---'");
            return null;
        }

        return stream.Documents[0].RootNode;
    }

    private static int FirstTabIndentedLine(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var indent = lines[i].AsSpan();
            indent = indent[..(indent.Length - indent.TrimStart(" \t").Length)];
            if (indent.Contains('\t'))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The keys of a mapping with their values, reporting any key that is not a plain name.</summary>
    public static IEnumerable<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode mapping, SourceFile file)
    {
        foreach (var (keyNode, value) in mapping.Children)
        {
            if (keyNode is YamlScalarNode { Value: { Length: > 0 } key })
            {
                yield return (key, keyNode, value);
            }
            else
            {
                file.Report(keyNode, $"a key must be a plain name, not {Describe(keyNode)}");
            }
        }
    }

    public static YamlNode? Find(YamlMappingNode mapping, string key)
    {
        foreach (var (keyNode, value) in mapping.Children)
        {
            if (keyNode is YamlScalarNode { Value: { } name } && name == key)
            {
                return value;
            }
        }

        return null;
    }
}
