/*
 * Finds the known name nearest to a mistyped one by edit distance, ignoring case, and returns a
 * hint to append to a message, or an empty string when none is near enough.
 */
namespace Ironstep.Engine.Content;

/// <summary>Turns a typo into a hint: " (did you mean 'speed'?)".</summary>
internal static class NameSuggestion
{
    public static string For(string typed, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var name in known)
        {
            var distance = string.Equals(name, typed, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(typed, name);
            if (distance < bestDistance)
            {
                best = name;
                bestDistance = distance;
            }
        }

        // One edit per three letters, but at least one: "sped" allows 1, so "speed" is offered;
        // "spd" also allows 1, but "speed" is 2 away.
        var allowed = Math.Max(1, typed.Length / 3);
        return best is not null && bestDistance <= allowed ? $" (did you mean '{best}'?)" : string.Empty;
    }

    /// <summary>
    /// Levenshtein distance kept in two rows, since each row needs only the one before it.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        // The swap after the last pass left the finished row in previous.
        return previous[b.Length];
    }
}
