using System.Globalization;
using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>
/// The desktop's game service: signs in a local profile and keeps the leaderboards in a file
/// beside the settings, written as safely as they are (temporary file, flush, rename) by the
/// settings' <see cref="BackgroundFileWriter"/>, so a slow disk never holds a frame. A damaged file is moved aside and the
/// boards start empty. Without a file (tests, tools) it keeps the boards in memory.
/// </summary>
public sealed class LocalGameService : IGameService, ILeaderboardReader
{
    public const string FileName = "leaderboards.txt";

    private const int MaxFileBytes = 64 * 1024;

    private readonly Logger _log;
    private readonly string? _filePath;
    private readonly string _profile;
    private readonly LeaderboardBook _book;
    private readonly Func<DateTime> _clock;
    private readonly BackgroundFileWriter _writer;
    private bool _initialized;
    private bool _reportedWriteFailure;

    private LocalGameService(Logger log, string? filePath, string profile, Func<DateTime>? clock, bool readOnly = false, BackgroundFileWriter? writer = null)
    {
        IsReadOnly = readOnly;
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _writer = writer ?? new BackgroundFileWriter(log);
        _filePath = filePath is null ? null : Path.GetFullPath(filePath);
        _profile = LeaderboardBook.CleanPlayer(profile);
        _clock = clock ?? (() => DateTime.UtcNow);
        _book = _filePath is null ? new LeaderboardBook() : Load(_filePath, log);
    }

    public bool IsAuthenticated { get; private set; }

    /// <summary>True when another copy of the game owns the data folder: the boards are read, never written.</summary>
    public bool IsReadOnly { get; }

    public bool IsActive { get; private set; }

    public string Profile => _profile;

    public string? FilePath => _filePath;

    /// <summary>Boards kept in memory only.</summary>
    public static LocalGameService InMemory(Logger log, string profile = "Player", Func<DateTime>? clock = null) =>
        new(log, null, profile, clock);

    public static LocalGameService Open(string filePath, Logger log, string profile, Func<DateTime>? clock = null, bool readOnly = false, BackgroundFileWriter? writer = null) =>
        new(log, filePath, profile, clock, readOnly, writer);

    /// <summary>The file beside the settings, under the user's own name, as writable as they are.</summary>
    public static LocalGameService Beside(SettingsStore settings, Logger log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var directory = Path.GetDirectoryName(settings.FilePath);
        return string.IsNullOrEmpty(directory)
            ? InMemory(log, Environment.UserName)
            : Open(Path.Combine(directory, FileName), log, Environment.UserName, readOnly: settings.IsReadOnly, writer: settings.Writer);
    }

    /// <summary>Raised on the main thread when the game asks for the leaderboard screen.</summary>
    public event Action? ScreenRequested;

    public GameServiceConfiguration CreateDefaultConfiguration() => new();

    public void Initialize(GameServiceConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _initialized = true;
    }

    public void EnableDebugLog() => _log.Debug("game service: local profile service ready");

    public void Activate() => IsActive = true;

    public void Authenticate(Action<bool> completed)
    {
        IsAuthenticated = _initialized;
        if (IsAuthenticated)
        {
            _log.Debug($"game service: signed in as '{_profile}'");
        }

        completed?.Invoke(IsAuthenticated);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completed)
    {
        var changed = IsAuthenticated && _book.Add(leaderboardId, new LeaderboardEntry(_profile, score, _clock()));
        if (changed)
        {
            QueueWrite(_book.Serialize());
        }

        completed?.Invoke(IsAuthenticated && LeaderboardBook.IsValidId(leaderboardId));
    }

    public void ShowLeaderboardUI()
    {
        if (IsAuthenticated)
        {
            ScreenRequested?.Invoke();
        }
    }

    public IReadOnlyList<LeaderboardEntry> Top(string leaderboardId) => _book.Top(leaderboardId);

    /// <summary>Waits for the last write; the program calls it on exit.</summary>
    public void Flush() => _writer.Drain();

    private void QueueWrite(byte[] bytes)
    {
        if (_filePath is null || IsReadOnly)
        {
            return;
        }

        var path = _filePath;
        _writer.Queue(path, () => WriteAtomically(path, bytes), OnWritten);
    }

    // Runs on the writer's worker, one save at a time.
    private void OnWritten(Exception? exception)
    {
        if (exception is null)
        {
            _reportedWriteFailure = false;
            return;
        }

        if (!_reportedWriteFailure)
        {
            _reportedWriteFailure = true;
            _log.Warning($"game service: could not save '{_filePath}' ({exception.Message}); the boards stay in memory");
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static LeaderboardBook Load(string path, Logger log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new LeaderboardBook();
            }

            if (info.Length > MaxFileBytes)
            {
                SetAside(path, log, $"is larger than {MaxFileBytes} bytes");
                return new LeaderboardBook();
            }

            if (LeaderboardBook.TryParse(File.ReadAllText(path), out var book, out var line, out var problem))
            {
                return book;
            }

            SetAside(path, log, $"is damaged at line {line}: {problem}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"game service: could not read '{path}' ({exception.Message}); starting with empty boards");
        }

        return new LeaderboardBook();
    }

    private static void SetAside(string path, Logger log, string problem)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            log.Warning($"game service: '{path}' {problem}; moved it to '{aside}' and starting with empty boards");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"game service: '{path}' {problem}; could not move it aside ({exception.Message})");
        }
    }
}
