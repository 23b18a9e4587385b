/*
 * Builds a MusicTrack from a parsed YAML mapping, or returns null once anything in it was
 * reported. Read goes through the scalar settings, then instruments, patterns and order, each
 * stage looking names up in the result of the one before. Entries that fail are left out of those
 * results while reading goes on, so one pass gathers problems from the whole file. IsDeclared
 * tells a name whose entry is broken from one that was never written, which keeps one mistake from
 * being reported twice. The length limits are checked last, on data that is otherwise complete.
 */
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Audio.Synthesis;

/// <summary>
/// Reads a music file: tempo, instruments (each a sound recipe), patterns of text rows and an
/// order list. A row string holds one token per row: a note (C4, F#3, Bb2, or a chord C4+E4+G4),
/// <c>x</c> to play the instrument as written, <c>.</c> for nothing new, and <c>-</c> to hold the
/// note before it one more row. <c>|</c> is ignored and only helps the eye.
/// </summary>
internal static class MusicReader
{
    /// <summary>Longest track or pattern, in seconds: every track is rendered whole at start-up.</summary>
    public const double MaxSeconds = 600;

    /// <summary>Most entries of an order list.</summary>
    public const int MaxOrderLength = 1024;

    private static readonly string[] TrackKeys = ["tempo", "rows_per_beat", "volume", "loop", "instruments", "patterns", "order"];

    public static MusicTrack? Read(ContentFile file, YamlMappingNode root, string name)
    {
        // Reports made before this point, such as one for a second YAML document, do not count
        // against the track.
        int problemsBefore = file.ProblemCount;
        var fields = new YamlFields(file, root, string.Empty, TrackKeys);

        double? tempo = fields.Number("tempo", 20, 300, " beats per minute");
        if (!fields.Has("tempo"))
        {
            fields.ReportMissing("tempo", "beats per minute");
        }

        // A null result takes the default here: 4 rows per beat, full volume, looping. If the null
        // came with a report, the count check below still rejects the track.
        long rowsPerBeat = fields.Integer("rows_per_beat", 1, 16) ?? 4;
        double volume = fields.Number("volume", 0, 1) ?? 1;
        bool isLoop = fields.Boolean("loop") ?? true;

        // This order is required: patterns need each instrument's base pitch to work out note
        // ratios, and the order list needs the finished patterns.
        Dictionary<string, SoundRecipe> instruments = ReadInstruments(fields);
        Dictionary<string, MusicPattern> patterns = ReadPatterns(fields, instruments);
        List<MusicPattern> order = ReadOrder(fields, patterns);

        if (file.ProblemCount > problemsBefore || tempo is null)
        {
            return null;
        }

        // The last argument is the length of a row in seconds. At 120 beats per minute and 4 rows
        // per beat it is 60 / 480 = 0.125 s, so the 600 s limit is reached at 4800 rows.
        if (!FitsLength(fields, patterns, order, 60.0 / (tempo.Value * rowsPerBeat)))
        {
            return null;
        }

        return new MusicTrack
        {
            Name = name,
            Tempo = tempo.Value,
            RowsPerBeat = (int)rowsPerBeat,
            Volume = volume,
            IsLoop = isLoop,
            Instruments = instruments,
            Order = order,
        };
    }

    // Rendering allocates every sample of the track at once, so its length is capped before.
    private static bool FitsLength(YamlFields fields, Dictionary<string, MusicPattern> patterns, List<MusicPattern> order, double rowSeconds)
    {
        // This covers patterns the order list never plays as well. The first one that is too long
        // ends the check.
        foreach (var pattern in patterns.Values)
        {
            if (pattern.Rows * rowSeconds > MaxSeconds)
            {
                fields.File.Report(fields.ValueNode("patterns")!, $"pattern '{pattern.Name}' lasts {pattern.Rows * rowSeconds:0} s; a pattern may last at most {MaxSeconds:0} s");
                return false;
            }
        }

        if (order.Count > MaxOrderLength)
        {
            fields.File.Report(fields.ValueNode("order")!, $"'order' lists {order.Count} patterns; it may list at most {MaxOrderLength}");
            return false;
        }

        // A pattern counts each time it is listed: three entries of 64 rows at 0.125 s a row make
        // 192 rows, or 24 s.
        long rows = 0;
        foreach (var pattern in order)
        {
            rows += pattern.Rows;
        }

        // Only rows are counted here; in a track that does not loop, notes ringing past the last
        // row come on top.
        if (rows * rowSeconds > MaxSeconds)
        {
            fields.File.Report(fields.ValueNode("order")!, $"the track lasts {rows * rowSeconds:0} s; a track may last at most {MaxSeconds:0} s");
            return false;
        }

        return true;
    }

    private static Dictionary<string, SoundRecipe> ReadInstruments(YamlFields fields)
    {
        var instruments = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        if (!fields.Has("instruments"))
        {
            fields.ReportMissing("instruments", "a mapping of instrument name to sound recipe");
            return instruments;
        }

        if (fields.ValueNode("instruments") is not YamlMappingNode mapping)
        {
            fields.File.Report(fields.ValueNode("instruments")!, "'instruments' must map instrument names to sound recipes");
            return instruments;
        }

        foreach ((string instrumentName, YamlNode value) in NamedEntries(fields.File, mapping, "instruments"))
        {
            if (value is not YamlMappingNode recipe)
            {
                fields.File.Report(value, $"'instruments.{instrumentName}' must be a sound recipe (wave, pitch, envelope, ...)");
                continue;
            }

            // An instrument that fails to read stays out of the dictionary, and ReadPattern has to
            // tell that case from a name that was never declared.
            if (SoundRecipeReader.Read(fields.File, recipe, instrumentName, $"instruments.{instrumentName}") is { } instrument)
            {
                instruments[instrumentName] = instrument;
            }
        }

        return instruments;
    }

    private static Dictionary<string, MusicPattern> ReadPatterns(YamlFields fields, Dictionary<string, SoundRecipe> instruments)
    {
        var patterns = new Dictionary<string, MusicPattern>(StringComparer.Ordinal);
        if (!fields.Has("patterns"))
        {
            fields.ReportMissing("patterns", "a mapping of pattern name to instrument rows");
            return patterns;
        }

        if (fields.ValueNode("patterns") is not YamlMappingNode mapping)
        {
            fields.File.Report(fields.ValueNode("patterns")!, "'patterns' must map pattern names to instrument rows");
            return patterns;
        }

        foreach ((string patternName, YamlNode value) in NamedEntries(fields.File, mapping, "patterns"))
        {
            if (value is not YamlMappingNode channels || channels.Children.Count == 0)
            {
                fields.File.Report(value, $"pattern '{patternName}' must map instrument names to rows like \"C4 . E4 -\"");
                continue;
            }

            if (ReadPattern(fields, patternName, channels, instruments) is { } pattern)
            {
                patterns[patternName] = pattern;
            }
        }

        return patterns;
    }

    private static MusicPattern? ReadPattern(
        YamlFields fields,
        string patternName,
        YamlMappingNode channels,
        Dictionary<string, SoundRecipe> instruments)
    {
        ContentFile file = fields.File;
        var notes = new List<MusicNote>();
        var rowCounts = new List<(string Instrument, int Rows)>();
        bool failed = false;

        foreach ((string instrumentName, YamlNode value) in NamedEntries(file, channels, $"pattern '{patternName}'"))
        {
            if (!instruments.TryGetValue(instrumentName, out SoundRecipe? instrument))
            {
                // A broken instrument was reported already; only a missing one needs a word here.
                if (!IsDeclared(fields, "instruments", instrumentName))
                {
                    file.Report(KeyLine(channels, instrumentName), $"pattern '{patternName}' plays '{instrumentName}', which is not in instruments ({string.Join(", ", DeclaredNames(fields, "instruments"))})");
                }

                // The pattern is lost even when nothing was reported here, but the loop carries on
                // so the other channels still get checked.
                failed = true;
                continue;
            }

            // An empty string passes this test and parses to zero rows, which the length checks
            // below turn down.
            if (value is not YamlScalarNode { Value: { } rowText })
            {
                file.Report(value, $"pattern '{patternName}', {instrumentName}: rows must be one line of text like \"C4 . E4 -\"");
                failed = true;
                continue;
            }

            string where = $"pattern '{patternName}', {instrumentName}";
            // All channels append to the same list, so notes are ordered by channel first and by
            // row second. MusicRenderer seeds each note from its index in this list, so changing
            // the order in which channels are read changes those seeds.
            int? rows = PatternRowParser.Parse(rowText, instrumentName, instrument.BasePitch, notes, message => file.Report(value, $"{where}: {message}"));
            if (rows is null)
            {
                failed = true;
                continue;
            }

            rowCounts.Add((instrumentName, rows.Value));
        }

        if (failed)
        {
            return null;
        }

        int length = rowCounts[0].Rows;
        foreach ((string _, int rows) in rowCounts)
        {
            // A pattern has a single length, so rests at the end must be written out: "C4 . E4 -"
            // has 4 rows and "x . ." has 3, and the two cannot share a pattern.
            if (rows != length)
            {
                string counts = string.Join(", ", rowCounts.Select(count => $"{count.Instrument} has {count.Rows}"));
                file.Report(channels, $"pattern '{patternName}' rows differ in length: {counts}");
                return null;
            }
        }

        if (length == 0)
        {
            file.Report(channels, $"pattern '{patternName}' has no rows");
            return null;
        }

        return new MusicPattern(patternName, length, notes);
    }

    private static List<MusicPattern> ReadOrder(YamlFields fields, Dictionary<string, MusicPattern> patterns)
    {
        var order = new List<MusicPattern>();
        if (!fields.Has("order"))
        {
            fields.ReportMissing("order", "the list of patterns to play, like [intro, verse, verse]");
            return order;
        }

        if (fields.Sequence("order", "[intro, verse, verse]") is not { } list)
        {
            return order;
        }

        // No return is needed after this report: the loop has nothing to visit, and the raised
        // problem count makes Read reject the track.
        if (list.Children.Count == 0)
        {
            fields.File.Report(list, "'order' is empty; list the patterns to play");
        }

        foreach (YamlNode entry in list.Children)
        {
            // There are three cases. A pattern that was read is added, as the same instance each
            // time it is listed; a name that is declared but failed to read is skipped silently,
            // since it has its report already; anything else is reported as unknown.
            if (entry is YamlScalarNode { Value: { } patternName } && patterns.TryGetValue(patternName, out MusicPattern? pattern))
            {
                order.Add(pattern);
            }
            else if (entry is not YamlScalarNode { Value: { } name } || !IsDeclared(fields, "patterns", name))
            {
                fields.File.Report(entry, $"'order' names pattern {YamlFields.Describe(entry)}, which is not in patterns");
            }
        }

        return order;
    }

    /// <summary>
    /// This is a lazy iterator, so bad names are reported only while a caller loops over it, and
    /// looping twice would report them twice.
    /// </summary>
    private static IEnumerable<(string Name, YamlNode Value)> NamedEntries(ContentFile file, YamlMappingNode mapping, string what)
    {
        foreach (KeyValuePair<YamlNode, YamlNode> entry in mapping.Children)
        {
            if (entry.Key is YamlScalarNode { Value: { Length: > 0 } name })
            {
                yield return (name, entry.Value);
            }
            else
            {
                file.Report(entry.Key, $"names in {what} must be plain words");
            }
        }
    }

    /// <summary>
    /// Unlike NamedEntries this reports nothing, so it can be used while building an error message.
    /// It also lists names whose entries failed to read.
    /// </summary>
    private static IEnumerable<string> DeclaredNames(YamlFields fields, string section)
    {
        if (fields.ValueNode(section) is not YamlMappingNode mapping)
        {
            yield break;
        }

        foreach (YamlNode key in mapping.Children.Keys)
        {
            if (key is YamlScalarNode { Value: { } name })
            {
                yield return name;
            }
        }
    }

    /// <summary>True if the name is written in the file, even if its entry failed to read.</summary>
    private static bool IsDeclared(YamlFields fields, string section, string name) =>
        fields.ValueNode(section) is YamlMappingNode mapping && mapping.Children.ContainsKey(new YamlScalarNode(name));

    /// <summary>
    /// An unknown instrument is a mistake in the key, so the report should point there and not at
    /// the rows, which may start on a later line. The mapping's own line is the fallback when no
    /// key matches.
    /// </summary>
    private static int KeyLine(YamlMappingNode mapping, string key)
    {
        foreach (KeyValuePair<YamlNode, YamlNode> entry in mapping.Children)
        {
            if (entry.Key is YamlScalarNode { Value: { } name } && name == key)
            {
                return ContentFile.LineOf(entry.Key);
            }
        }

        return ContentFile.LineOf(mapping);
    }
}
