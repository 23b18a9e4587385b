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

    /// <summary>
    /// Reads the whole file into <paramref name="values"/>, or reports the first bad line.
    /// On failure <paramref name="values"/> may hold part of the file; callers discard it.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, SettingValue> values, out SettingsFileProblem problem)
    {
        problem = default;
        if (bytes.IsEmpty)
        {
            problem = new SettingsFileProblem(1, "file is empty");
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
            if (end < 0)
            {
                problem = new SettingsFileProblem(lineNumber, "truncated: the last line has no line end");
                return false;
            }

            // '\n' never occurs inside a multi-byte UTF-8 sequence, so lines decode one by one.
            string line;
            try
            {
                line = StrictUtf8.GetString(bytes[..end]).TrimEnd('\r');
            }
            catch (DecoderFallbackException)
            {
                problem = new SettingsFileProblem(lineNumber, "invalid UTF-8");
                return false;
            }

            bytes = bytes[(end + 1)..];

            if (lineNumber == 1)
            {
                if (!TryCheckHeader(line, out var headerProblem))
                {
                    problem = new SettingsFileProblem(lineNumber, headerProblem);
                    return false;
                }

                continue;
            }

            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            if (!TryParseEntry(trimmed, out var key, out var value, out var entryProblem))
            {
                problem = new SettingsFileProblem(lineNumber, entryProblem);
                return false;
            }

            if (lineDefinedAt.TryGetValue(key, out var firstLine))
            {
                problem = new SettingsFileProblem(lineNumber, $"key '{SettingsKeyEscaping.Escape(key)}' was already set on line {firstLine}");
                return false;
            }

            lineDefinedAt.Add(key, lineNumber);
            if (!value.IsZero)
            {
                values[key] = value;
            }
        }

        return true;
    }

    private static bool TryCheckHeader(string line, out string problem)
    {
        problem = string.Empty;
        var trimmed = line.Trim();
        if (trimmed == Header)
        {
            return true;
        }

        problem = trimmed.StartsWith(HeaderPrefix, StringComparison.Ordinal)
            ? $"unsupported format version '{trimmed[HeaderPrefix.Length..]}'"
            : $"missing header '{Header}'";
        return false;
    }

    private static bool TryParseEntry(string line, out string key, out SettingValue value, out string problem)
    {
        key = string.Empty;
        value = default;
        problem = string.Empty;

        var fields = line.Split(FieldSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != 4 || fields[2] != "=")
        {
            problem = $"expected 'int KEY = VALUE' or 'float KEY = VALUE', found '{line}'";
            return false;
        }

        var typeWord = fields[0];
        if (typeWord != IntWord && typeWord != FloatWord)
        {
            problem = $"unknown type '{typeWord}' (expected '{IntWord}' or '{FloatWord}')";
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
                problem = $"'{number}' is not a 32-bit integer";
                return false;
            }

            value = SettingValue.FromInt(intValue);
            return true;
        }

        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var floatValue))
        {
            problem = $"'{number}' is not a number";
            return false;
        }

        value = SettingValue.FromFloat(floatValue);
        return true;
    }
}
