/*
 * Wraps a YAML mapping so that settings can be read by key as text, numbers, flags, lists or
 * nested mappings. The constructor filters the keys into a dictionary, and the typed reads look
 * their node up there, then convert and check it. An absent key gives null without a report, while
 * a bad value gives null with one, so a caller that requires a key must test for it and call
 * ReportMissing. Nested mappings become further instances that share the file and extend the
 * dotted path.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Typed, range-checked access to one YAML mapping. Unknown keys are reported on construction;
/// every read reports its own mistakes with the value's line and returns null, so a caller can
/// carry on and find the next problem.
/// </summary>
internal sealed class YamlFields
{
    /// <summary>
    /// Holds accepted keys only, matched by exact case. The key node is kept beside the value so
    /// that a problem can be reported at either.
    /// </summary>
    private readonly Dictionary<string, (YamlNode Key, YamlNode Value)> _entries = new(StringComparer.Ordinal);

    public YamlFields(ContentFile file, YamlMappingNode mapping, string context, IReadOnlyList<string> allowedKeys)
    {
        File = file;
        Node = mapping;
        // Must be set before the loop, since the messages there read it through Where and In.
        Context = context;
        foreach (KeyValuePair<YamlNode, YamlNode> entry in mapping.Children)
        {
            // An empty key, or a list or mapping used as a key, is reported and skipped; the
            // remaining entries are still read.
            if (entry.Key is not YamlScalarNode { Value: { Length: > 0 } key })
            {
                file.Report(entry.Key, $"{Where}keys must be plain words");
                continue;
            }

            if (!allowedKeys.Contains(key))
            {
                file.Report(entry.Key, $"unknown key '{key}'{In} (expected {string.Join(", ", allowedKeys)})");
                continue;
            }

            _entries[key] = (entry.Key, entry.Value);
        }
    }

    public ContentFile File { get; }

    public YamlMappingNode Node { get; }

    /// <summary>Dotted path of this mapping, e.g. "layers[2].envelope"; empty at the top of a file.</summary>
    public string Context { get; }

    public IEnumerable<string> Keys => _entries.Keys;

    private string In => Context.Length == 0 ? string.Empty : $" in {Context}";

    private string Where => Context.Length == 0 ? string.Empty : $"{Context}: ";

    public bool Has(string key) => _entries.ContainsKey(key);

    public YamlNode? KeyNode(string key) => _entries.TryGetValue(key, out var entry) ? entry.Key : null;

    public YamlNode? ValueNode(string key) => _entries.TryGetValue(key, out var entry) ? entry.Value : null;

    /// <summary>
    /// With context "layers[2]", key "envelope" gives "layers[2].envelope"; at the top of a file it
    /// stays "envelope".
    /// </summary>
    public string Name(string key) => Context.Length == 0 ? key : $"{Context}.{key}";

    public void ReportMissing(string key, string hint)
    {
        // There is no value node to point at, so the problem lands on the mapping itself.
        File.Report(Node, $"missing '{Name(key)}' ({hint})");
    }

    public string? Text(string key)
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        if (node is not YamlScalarNode { Value: { Length: > 0 } text })
        {
            File.Report(node, $"'{Name(key)}' must be a single word or number");
            return null;
        }

        return text;
    }

    public double? Number(string key, double min, double max, string unit = "")
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        return ParseNumber(node, Name(key), min, max, unit);
    }

    /// <summary>
    /// Takes the node and its name directly, so a number that has no key of its own, such as a list
    /// item, gets the same checks.
    /// </summary>
    public double? ParseNumber(YamlNode node, string name, double min, double max, string unit = "")
    {
        // The invariant culture makes "0.5" parse alike on every machine. NaN has to be refused
        // here, because both range comparisons below are false for it and would let it through.
        if (node is not YamlScalarNode { Value: { Length: > 0 } text }
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || !double.IsFinite(value))
        {
            File.Report(node, $"'{name}' must be a number, got {Describe(node)}");
            return null;
        }

        if (value < min || value > max)
        {
            // The unit follows the upper bound directly, so any space between them must be part of
            // the unit.
            File.Report(node, $"'{name}' must be {Format(min)}..{Format(max)}{unit}, got {text}");
            return null;
        }

        return value;
    }

    public long? Integer(string key, long min, long max)
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        // Only a leading sign is allowed: "-3" passes, while "3.0" and "1e3" are refused. Digits
        // too large for a long also end up here, not in the range message.
        if (node is not YamlScalarNode { Value: { Length: > 0 } text }
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            File.Report(node, $"'{Name(key)}' must be a whole number, got {Describe(node)}");
            return null;
        }

        if (value < min || value > max)
        {
            File.Report(node, $"'{Name(key)}' must be {min}..{max}, got {text}");
            return null;
        }

        return value;
    }

    public bool? Boolean(string key)
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        // The match is case-sensitive, so "True" is reported as an error.
        if (node is YamlScalarNode { Value: "true" or "yes" })
        {
            return true;
        }

        if (node is YamlScalarNode { Value: "false" or "no" })
        {
            return false;
        }

        File.Report(node, $"'{Name(key)}' must be true or false, got {Describe(node)}");
        return null;
    }

    public YamlFields? Mapping(string key, IReadOnlyList<string> allowedKeys)
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        if (node is not YamlMappingNode mapping)
        {
            File.Report(node, $"'{Name(key)}' must be a mapping ({string.Join(", ", allowedKeys)}), got {Describe(node)}");
            return null;
        }

        // The child reports its own unknown keys while it is constructed, under the extended path.
        return new YamlFields(File, mapping, Name(key), allowedKeys);
    }

    public YamlSequenceNode? Sequence(string key, string example)
    {
        if (ValueNode(key) is not { } node)
        {
            return null;
        }

        if (node is not YamlSequenceNode sequence)
        {
            File.Report(node, $"'{Name(key)}' must be a list like {example}, got {Describe(node)}");
            return null;
        }

        // Items are returned unchecked; the caller validates each one.
        return sequence;
    }

    /// <summary>
    /// The empty case must precede the general scalar one, or a blank value would be shown as ''.
    /// </summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode { Value: null or "" } => "nothing",
        YamlScalarNode scalar => $"'{scalar.Value}'",
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        _ => "something else",
    };

    /// <summary>
    /// Rounds to three decimals for messages only, so a bound of 0.0001 is shown as 0 though the
    /// check uses the exact value.
    /// </summary>
    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
