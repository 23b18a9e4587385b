/*
 * Converts a settings key to a single whitespace-free field and back. SettingsFileFormat calls
 * Escape when writing and TryUnescape when reading; it splits lines on spaces and tabs, so a raw
 * space in a key would break the entry.
 */
using System.Globalization;
using System.Text;

namespace Ironstep.Engine.Services;

/// <summary>
/// Keys are data, so any text must survive the file. An escaped key holds no whitespace,
/// '=', '#' or invisible character; it is either a literal character, "\\" or "\uXXXX"
/// (one UTF-16 unit, so even a lone surrogate round-trips).
/// </summary>
internal static class SettingsKeyEscaping
{
    public static string Escape(string key)
    {
        // Stays null until a character needs escaping, so an ordinary key is returned as it is,
        // without a copy.
        StringBuilder? escaped = null;
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            // A valid surrogate pair is kept whole; a lone half falls through and is escaped,
            // since the file's strict UTF-8 encoder would throw on it.
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                escaped?.Append(c).Append(key[i + 1]);
                i++;
                continue;
            }

            if (IsWrittenLiterally(c))
            {
                escaped?.Append(c);
                continue;
            }

            escaped ??= new StringBuilder(key, 0, i, key.Length + 8);
            if (c == '\\')
            {
                escaped.Append(@"\\");
            }
            else
            {
                escaped.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
        }

        return escaped?.ToString() ?? key;
    }

    public static bool TryUnescape(string escaped, out string key, out string problem)
    {
        key = string.Empty;
        problem = string.Empty;
        var builder = new StringBuilder(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }

            if (i + 1 < escaped.Length && escaped[i + 1] == '\\')
            {
                builder.Append('\\');
                i++;
                continue;
            }

            if (i + 1 < escaped.Length && escaped[i + 1] == 'u')
            {
                if (i + 6 <= escaped.Length
                    && ushort.TryParse(escaped.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                {
                    builder.Append((char)unit);
                    // The escape is six characters long: five are skipped here and the loop's own
                    // i++ skips the last.
                    i += 5;
                    continue;
                }

                problem = $"bad escape in key '{(escaped.Length <= 40 ? escaped : escaped[..40] + "...")}': \\u needs four hex digits";
                return false;
            }

            problem = $"bad escape in key '{(escaped.Length <= 40 ? escaped : escaped[..40] + "...")}': only \\\\ and \\uXXXX are allowed";
            return false;
        }

        // SettingsStore refuses empty keys, so one read from the file could not be looked up.
        if (builder.Length == 0)
        {
            problem = "empty key";
            return false;
        }

        key = builder.ToString();
        return true;
    }

    private static bool IsWrittenLiterally(char c)
    {
        if (c < 0x80)
        {
            // Leaves '!' to '~' without the three characters that have a meaning in the file or in
            // an escape.
            return c > ' ' && c < 0x7F && c != '\\' && c != '=' && c != '#';
        }

        if (char.IsSurrogate(c) || char.IsControl(c) || char.IsWhiteSpace(c))
        {
            return false;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category != UnicodeCategory.Format && category != UnicodeCategory.OtherNotAssigned;
    }
}
