/*
 * Turns the text of a small key file into a read-only set of identifiers and links, or throws a
 * ContentException saying what is wrong. Load checks that the file exists and is not too large,
 * then hands its text to Parse. Parse goes through it line by line, runs Check on each value and
 * gathers the problems, so one run reports them together. The private constructor runs only when
 * that list is empty, because it needs each key to be present.
 */
using System.Globalization;
using Ironstep.Engine.Content;

namespace Ironstep.Engine.Services;

/// <summary>
/// The identifiers the outside services issued for this game and the two external links, read
/// from a small "key = value" file shipped beside the program, so a publisher changes them
/// without touching code. Every key must be present; unknown keys, long values and links that
/// are not http or https fail the load with the file and line.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.txt";

    public const string AdsGameIdKey = "ads.gameId";
    public const string RunnerLeaderboardKey = "leaderboard.runner";
    public const string SurvivalLeaderboardKey = "leaderboard.survival";
    public const string VideoLinkKey = "link.video";
    public const string ChatLinkKey = "link.chat";

    private const int MaxFileBytes = 16 * 1024;
    private const int MaxValueLength = 512;

    /// <summary>
    /// Serves both as the list of accepted keys and as the list of required ones, so a key added
    /// here becomes mandatory in the file. Placeholder bypasses Parse and needs its own entry for
    /// any key the constructor reads.
    /// </summary>
    private static readonly string[] Keys =
    {
        AdsGameIdKey, RunnerLeaderboardKey, SurvivalLeaderboardKey, VideoLinkKey, ChatLinkKey,
    };

    private ServiceSettings(Dictionary<string, string> values)
    {
        // The indexer throws on a missing key; Parse rules that out before it gets here.
        AdsGameId = values[AdsGameIdKey];
        RunnerLeaderboardId = values[RunnerLeaderboardKey];
        SurvivalLeaderboardId = values[SurvivalLeaderboardKey];
        VideoLink = values[VideoLinkKey];
        ChatLink = values[ChatLinkKey];
    }

    public string AdsGameId { get; }

    public string RunnerLeaderboardId { get; }

    public string SurvivalLeaderboardId { get; }

    /// <summary>The short-video social page.</summary>
    public string VideoLink { get; }

    /// <summary>The chat-server invitation.</summary>
    public string ChatLink { get; }

    /// <summary>Placeholder values of the right shape, for tests and tools that load no file.</summary>
    public static ServiceSettings Placeholder { get; } = new(new Dictionary<string, string>
    {
        [AdsGameIdKey] = "0000000",
        [RunnerLeaderboardKey] = "LOCAL0000000RUNNER",
        [SurvivalLeaderboardKey] = "LOCAL00000SURVIVAL",
        [VideoLinkKey] = "https://example.invalid/video",
        [ChatLinkKey] = "https://example.invalid/chat",
    });

    /// <summary>Reads the file; <paramref name="shownName"/> is how problems name it.</summary>
    public static ServiceSettings Load(string path, string shownName)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw Problem(shownName, 0, "is missing");
            }

            // The length is checked before reading, so an oversized file is not loaded into
            // memory; exactly 16384 bytes still passes.
            if (info.Length > MaxFileBytes)
            {
                throw Problem(shownName, 0, $"is larger than {MaxFileBytes} bytes");
            }

            text = File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            throw Problem(shownName, 0, $"could not be read ({exception.Message})");
        }

        return Parse(text, shownName);
    }

    public static ServiceSettings Parse(string text, string shownName)
    {
        var problems = new List<ContentProblem>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that splitting on '\n' leaves behind in files with
            // Windows line ends.
            var line = lines[i].Trim();
            var number = i + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Only the first '=' separates, so 'link.chat = x=y' gives the value 'x=y'. An index
            // of -1 means no '=' at all, and 0 means nothing stands before it; both are rejected.
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                problems.Add(new ContentProblem(shownName, number, "expected 'key = value'"));
                continue;
            }

            var key = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            if (Array.IndexOf(Keys, key) < 0)
            {
                problems.Add(new ContentProblem(shownName, number, $"unknown key '{key}' (known: {string.Join(", ", Keys)})"));
                continue;
            }

            // The value is stored before it is checked, so a bad value still counts as set and is
            // not reported a second time as missing. On a duplicate the first value stays.
            if (!values.TryAdd(key, value))
            {
                problems.Add(new ContentProblem(shownName, number, $"'{key}' is set twice"));
                continue;
            }

            if (Check(key, value) is { } wrong)
            {
                problems.Add(new ContentProblem(shownName, number, wrong));
            }
        }

        foreach (var key in Keys)
        {
            if (!values.ContainsKey(key))
            {
                problems.Add(new ContentProblem(shownName, 0, $"'{key}' is not set"));
            }
        }

        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }

        return new ServiceSettings(values);
    }

    /// <summary>
    /// Returns null for an acceptable value, otherwise the message that Parse attaches to the line.
    /// A value of 512 characters passes and one of 513 fails.
    /// </summary>
    private static string? Check(string key, string value)
    {
        if (value.Length == 0)
        {
            return $"'{key}' is empty";
        }

        if (value.Length > MaxValueLength)
        {
            return $"'{key}' is longer than {MaxValueLength} characters";
        }

        switch (key)
        {
            case VideoLinkKey:
            case ChatLinkKey:
                return WebLink.IsWebAddress(value) ? null : $"'{key}' must be an http or https address";
            default:
                // Keys other than the two links are identifiers, so a space inside the value or a
                // non-ASCII letter is refused, and the first offending character is named.
                foreach (var c in value)
                {
                    if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                    {
                        return $"'{key}' may hold only letters, digits, '_' and '-' (found '{c.ToString(CultureInfo.InvariantCulture)}')";
                    }
                }

                return null;
        }
    }

    private static ContentException Problem(string file, int line, string message) =>
        new(new[] { new ContentProblem(file, line, message) });
}
