using System.Globalization;
using System.Text;

namespace Ironstep.Engine.Services;

/// <summary>
/// The settings file: a version header, then one "int KEY = VALUE" or "float KEY = VALUE"
/// per line, sorted by key so diffs stay stable. Every line ends in '\n'; a last line
/// without one means the file was cut short. Blank lines and '#' comments are allowed so
/// a player can edit it by hand.
/// </summary>
internal static class SettingsFileFormat
{
    public const string Header = "# ironstep settings 1";

    private const string HeaderPrefix = "# ironstep settings ";
    private const string IntWord = "int";
    private const string FloatWord = "float";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly char[] FieldSeparators = [' ', '\t'];

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = new string[values.Count];
        var index = 0;
        foreach (var key in values.Keys)
        {
            keys[index++] = key;
        }

        Array.Sort(keys, StringComparer.Ordinal);

        var text = new StringBuilder(Header.Length + (keys.Length * 32));
        text.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Kind == SettingKind.Int)
            {
                text.Append(IntWord).Append(' ').Append(SettingsKeyEscaping.Escape(key)).Append(" = ")
                    .Append(value.AsInt().ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(FloatWord).Append(' ').Append(SettingsKeyEscaping.Escape(key)).Append(" = ")
                    .Append(value.AsFloat().ToString("R", CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        return StrictUtf8.GetBytes(text.ToString());
    }

    /// <summary>Largest file read: the game writes a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Most keys kept; the game uses about a dozen.</summary>
    public const int MaxKeys = 1000;

    /// <summary>Largest magnitude of a stored float: volumes and sizes are small numbers.</summary>
    public const float MaxFloatMagnitude = 1e6f;

    /// <summary>
    /// Reads the file into <paramref name="values"/>, dropping each bad line with its reason in
    /// <paramref name="dropped"/>. Returns false, with the reason first in <paramref name="dropped"/>,
    /// only when nothing in the file can be trusted: an empty file or another format version.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, SettingValue> values, List<SettingsFileProblem> dropped)
    {
        if (bytes.IsEmpty)
        {
            dropped.Add(new SettingsFileProblem(1, "file is empty"));
            return false;
        }

        // Editors on some systems add a byte order mark; it carries no meaning here.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        var lineNumber = 0;
        var lineDefinedAt = new Dictionary<string, int>(StringComparer.Ordinal);
        while (!bytes.IsEmpty)
        {
            lineNumber++;
            var end = bytes.IndexOf((byte)'\n');
            var complete = end >= 0;
            var lineBytes = complete ? bytes[..end] : bytes;
            bytes = complete ? bytes[(end + 1)..] : ReadOnlySpan<byte>.Empty;
            if (!complete)
            {
                dropped.Add(new SettingsFileProblem(lineNumber, "truncated: the last line has no line end"));
                break;
            }

            // '\n' never occurs inside a multi-byte UTF-8 sequence, so lines decode one by one.
            string line;
            try
            {
                line = StrictUtf8.GetString(lineBytes).TrimEnd('\r');
            }
            catch (DecoderFallbackException)
            {
                dropped.Add(new SettingsFileProblem(lineNumber, "invalid UTF-8"));
                continue;
            }

            var trimmed = line.Trim();
            if (lineNumber == 1)
            {
                if (trimmed.StartsWith(HeaderPrefix, StringComparison.Ordinal) && trimmed != Header)
                {
                    dropped.Insert(0, new SettingsFileProblem(lineNumber, $"unsupported format version '{Shorten(trimmed[HeaderPrefix.Length..])}'"));
                    return false;
                }

                if (trimmed == Header)
                {
                    continue;
                }

                // A lost header loses nothing else: the lines below still say what they mean.
                dropped.Add(new SettingsFileProblem(lineNumber, $"missing header '{Header}'"));
                if (!TryParseEntry(trimmed, out _, out _, out _))
                {
                    continue;
                }
            }

            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            if (!TryParseEntry(trimmed, out var key, out var value, out var entryProblem))
            {
                dropped.Add(new SettingsFileProblem(lineNumber, entryProblem));
                continue;
            }

            if (lineDefinedAt.TryGetValue(key, out var firstLine))
            {
                dropped.Add(new SettingsFileProblem(lineNumber, $"key '{Shorten(SettingsKeyEscaping.Escape(key))}' was already set on line {firstLine}"));
                continue;
            }

            if (lineDefinedAt.Count >= MaxKeys)
            {
                dropped.Add(new SettingsFileProblem(lineNumber, $"more than {MaxKeys} keys"));
                continue;
            }

            lineDefinedAt.Add(key, lineNumber);
            if (!value.IsZero)
            {
                values[key] = value;
            }
        }

        return true;
    }

    /// <summary>Echoed file text is cut, so a hostile line cannot flood the log.</summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static bool TryParseEntry(string line, out string key, out SettingValue value, out string problem)
    {
        key = string.Empty;
        value = default;
        problem = string.Empty;

        var fields = line.Split(FieldSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != 4 || fields[2] != "=")
        {
            problem = $"expected 'int KEY = VALUE' or 'float KEY = VALUE', found '{Shorten(line)}'";
            return false;
        }

        var typeWord = fields[0];
        if (typeWord != IntWord && typeWord != FloatWord)
        {
            problem = $"unknown type '{Shorten(typeWord)}' (expected '{IntWord}' or '{FloatWord}')";
            return false;
        }

        if (!SettingsKeyEscaping.TryUnescape(fields[1], out key, out problem))
        {
            return false;
        }

        var number = fields[3];
        if (typeWord == IntWord)
        {
            if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var intValue))
            {
                problem = $"'{Shorten(number)}' is not a 32-bit integer";
                return false;
            }

            value = SettingValue.FromInt(intValue);
            return true;
        }

        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var floatValue))
        {
            problem = $"'{Shorten(number)}' is not a number";
            return false;
        }

        // NaN and infinities (and numbers too big for a float, which read as infinities) are no setting.
        if (!float.IsFinite(floatValue) || Math.Abs(floatValue) > MaxFloatMagnitude)
        {
            problem = $"'{Shorten(number)}' is not a number from -{MaxFloatMagnitude:0} to {MaxFloatMagnitude:0}";
            return false;
        }

        value = SettingValue.FromFloat(floatValue);
        return true;
    }
}
