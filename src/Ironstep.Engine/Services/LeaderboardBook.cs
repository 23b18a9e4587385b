/*
 * Keeps ranked score lists in memory, one per board identifier, and converts them to and from
 * tab-separated UTF-8 text. Add is the only way in, also for parsed lines, so the limits, name
 * cleaning, duplicate check and ranking hold for loaded data too. Serialize writes the boards in
 * rank order, and TryParse rebuilds a new book by adding the lines in that order. Nothing here
 * locks or touches a file.
 */
using System.Globalization;
using System.Text;

namespace Ironstep.Engine.Services;

/// <summary>
/// The leaderboards of a local game service in memory: each keeps its best
/// <see cref="Capacity"/> entries, best first, the earlier of two equal scores ahead. A player
/// who reports the same score again adds nothing. Reads and writes the text form
/// "board TAB score TAB date TAB player", one entry a line.
/// </summary>
public sealed class LeaderboardBook
{
    public const int Capacity = 10;
    public const int MaxBoards = 16;
    public const int MaxIdLength = 64;
    public const int MaxPlayerLength = 24;

    /// <summary>
    /// The quoted Z is literal text and converts nothing, so AchievedUtc must already be in UTC;
    /// fractions of a second are dropped.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private readonly Dictionary<string, List<LeaderboardEntry>> _boards = new(StringComparer.Ordinal);

    /// <summary>
    /// A known board comes back as the live list, not a copy, so later calls to Add show through
    /// it.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> Top(string leaderboardId) =>
        _boards.TryGetValue(leaderboardId, out var board) ? board : Array.Empty<LeaderboardEntry>();

    /// <summary>Adds an entry; true when the book changed.</summary>
    public bool Add(string leaderboardId, LeaderboardEntry entry)
    {
        if (!IsValidId(leaderboardId) || entry.Score < 0)
        {
            return false;
        }

        // Cleaned before the duplicate check, so names are compared in the form in which they are
        // stored.
        entry = entry with { Player = CleanPlayer(entry.Player) };
        if (!_boards.TryGetValue(leaderboardId, out var board))
        {
            // Only a new board is refused at the limit; existing ones still take entries.
            if (_boards.Count >= MaxBoards)
            {
                return false;
            }

            // One spare place, because a full board briefly holds 11 entries between the insert
            // and the trim.
            board = new List<LeaderboardEntry>(Capacity + 1);
            _boards[leaderboardId] = board;
        }

        // The date is not compared, so a repeat keeps the first date. Only entries still on the
        // board count.
        foreach (var existing in board)
        {
            if (existing.Score == entry.Score && existing.Player == entry.Player)
            {
                return false;
            }
        }

        // Starts at the end, where an entry that beats none belongs. With scores 100, 90 down to
        // 10, a 55 gets index 5, ahead of 50, and the 10 drops out.
        var at = board.Count;
        for (var i = 0; i < board.Count; i++)
        {
            if (Ranks(entry, board[i]))
            {
                at = i;
                break;
            }
        }

        if (at >= Capacity)
        {
            return false;
        }

        board.Insert(at, entry);
        if (board.Count > Capacity)
        {
            board.RemoveAt(board.Count - 1);
        }

        return true;
    }

    public byte[] Serialize()
    {
        var text = new StringBuilder("# Ironstep leaderboards: board, score, date (UTC), player\n");
        // Ordinal sorting by identifier makes the output independent of the dictionary's order.
        foreach (var (id, board) in _boards.OrderBy(static pair => pair.Key, StringComparer.Ordinal))
        {
            foreach (var entry in board)
            {
                text.Append(id).Append('\t')
                    .Append(entry.Score.ToString(CultureInfo.InvariantCulture)).Append('\t')
                    .Append(entry.AchievedUtc.ToString(DateFormat, CultureInfo.InvariantCulture)).Append('\t')
                    .Append(entry.Player).Append('\n');
            }
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Reads the text form; false with the line and the problem when it is damaged.</summary>
    public static bool TryParse(string text, out LeaderboardBook book, out int badLine, out string problem)
    {
        // On failure the book still holds the entries read before the bad line.
        book = new LeaderboardBook();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            badLine = i + 1;
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split('\t');
            if (parts.Length != 4)
            {
                problem = "expected board, score, date and player separated by tabs";
                return false;
            }

            if (!IsValidId(parts[0]))
            {
                problem = "bad board identifier";
                return false;
            }

            // NumberStyles.None accepts digits only, so signs, spaces and separators fail, as does
            // a number too large for long.
            if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            {
                problem = "bad score";
                return false;
            }

            // AssumeUniversal is needed because the literal Z gives the parser no time zone;
            // without it the time would be read as local.
            if (!DateTime.TryParseExact(parts[2], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
            {
                problem = "bad date";
                return false;
            }

            if (parts[3].Length == 0 || parts[3].Length > MaxPlayerLength || !IsPlainText(parts[3]))
            {
                problem = "bad player name";
                return false;
            }

            // The result is ignored: duplicates, entries below a full board and boards past the
            // limit are dropped without failing the parse.
            book.Add(parts[0], new LeaderboardEntry(parts[3], score, DateTime.SpecifyKind(date, DateTimeKind.Utc)));
        }

        badLine = 0;
        problem = "";
        return true;
    }

    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength)
        {
            return false;
        }

        // These characters exclude tab, line break and '#', so an identifier cannot split a line
        // or turn it into a skipped comment.
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A name fit for one line of the file and the screen's font.</summary>
    public static string CleanPlayer(string? name)
    {
        var clean = new StringBuilder();
        foreach (var c in name ?? "")
        {
            if (c is >= ' ' and <= '~' && clean.Length < MaxPlayerLength)
            {
                clean.Append(c);
            }
        }

        // Trimming follows the cut to 24 characters, so the result may be shorter; a name of only
        // spaces becomes "Player".
        var text = clean.ToString().Trim();
        return text.Length == 0 ? "Player" : text;
    }

    // Higher scores first; of two equal ones the earlier stays ahead.
    private static bool Ranks(LeaderboardEntry candidate, LeaderboardEntry existing) => candidate.Score > existing.Score;

    private static bool IsPlainText(string text)
    {
        foreach (var c in text)
        {
            if (c is < ' ' or > '~')
            {
                return false;
            }
        }

        return true;
    }
}
