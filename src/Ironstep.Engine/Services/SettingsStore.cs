using System.Globalization;
using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>
/// The player's stored settings: text keys mapped to ints or floats, kept across launches.
/// A key never written reads as 0, and writing 0 is the same as never writing it, so the
/// file holds only non-zero values. A key holds one type: writing an int replaces a float
/// and the other way round. Reading the other type converts the stored number: GetFloat of
/// an int is the int as a float; GetInt of a float truncates toward zero, saturates at the
/// int range and reads NaN as 0.
/// </summary>
/// <remarks>
/// Used from the main thread only, so there are no locks. Writes only touch memory; the game
/// loop calls <see cref="Flush"/> each frame, which saves only when a value actually changed.
/// </remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";

    private const string TemporarySuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string DataDirectoryVariable = "IRONSTEP_DATA_DIR";

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedSaveFailures = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly TimeProvider _time;
    private readonly bool _inMemory;

    public SettingsStore(string filePath, Logger log)
        : this(filePath, log, TimeProvider.System)
    {
    }

    internal SettingsStore(string filePath, Logger log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _time = time;
        RemoveLeftoverTemporaryFile();
        Load();
    }

    private SettingsStore(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = string.Empty;
        _log = log;
        _time = TimeProvider.System;
        _inMemory = true;
    }

    /// <summary>The file behind the store; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>True while some change is not yet on disk, including after a failed save.</summary>
    public bool IsDirty { get; private set; }

    private string TemporaryFilePath => FilePath + TemporarySuffix;

    public static SettingsStore OpenDefault(Logger log) => new(DefaultFilePath(), log);

    /// <summary>A store that keeps nothing on disk: for tests and tools that must not touch the player's records.</summary>
    public static SettingsStore InMemory(Logger log) => new(log);

    /// <summary>
    /// $IRONSTEP_DATA_DIR when set, else $XDG_DATA_HOME/ironstep, else ~/.local/share/ironstep.
    /// </summary>
    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    public static string DefaultFilePath() => DefaultFilePath(Environment.GetEnvironmentVariable);

    internal static string DefaultFilePath(Func<string, string?> environment) =>
        Path.Combine(DefaultDirectory(environment), FileName);

    internal static string DefaultDirectory(Func<string, string?> environment)
    {
        var overrideDirectory = environment(DataDirectoryVariable);
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return overrideDirectory;
        }

        // Relative XDG paths are invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "ironstep");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "ironstep");
    }

    public int GetInt(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.TryGetValue(key, out var value) ? value.AsInt() : 0;
    }

    public float GetFloat(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.TryGetValue(key, out var value) ? value.AsFloat() : 0f;
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    /// <summary>
    /// Saves if anything changed. Never throws: on failure it logs a warning (once per distinct
    /// failure), keeps every value in memory, stays dirty so the next call retries, and
    /// returns false. Returns true when everything is on disk.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (_inMemory)
        {
            IsDirty = false;
            return true;
        }

        try
        {
            Save();
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            TryDelete(TemporaryFilePath);
            var failure = $"{exception.GetType().Name}: {exception.Message}";
            if (_reportedSaveFailures.Add(failure))
            {
                _log.Warning($"settings: could not save '{FilePath}' ({failure}); keeping the values in memory and retrying");
            }

            return false;
        }

        IsDirty = false;
        if (_reportedSaveFailures.Count > 0)
        {
            _reportedSaveFailures.Clear();
            _log.Info($"settings: saved '{FilePath}' after earlier failures");
        }

        return true;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out var current))
        {
            if (current.IsSameAs(value))
            {
                return;
            }
        }
        else if (value.IsZero)
        {
            return;
        }

        if (value.IsZero)
        {
            _values.Remove(key);
        }
        else
        {
            _values[key] = value;
        }

        IsDirty = true;
    }

    // Write a sibling file, force it to disk, then rename over the target: a crash at any
    // point leaves either the old file or the new one, never a torn one.
    private void Save()
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var bytes = SettingsFileFormat.Serialize(_values);
        using (var stream = new FileStream(TemporaryFilePath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(TemporaryFilePath, FilePath, overwrite: true);
        _log.Debug($"settings: saved {_values.Count} values to '{FilePath}'");
    }

    private void Load()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            _log.Debug($"settings: no file at '{FilePath}' yet; starting from defaults");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            SetAsideCorruptFile($"could not be read ({exception.Message})");
            return;
        }

        var parsed = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (!SettingsFileFormat.TryParse(bytes, parsed, out var problem))
        {
            SetAsideCorruptFile($"is corrupt at line {problem.LineNumber}: {problem.Description}");
            return;
        }

        foreach (var (key, value) in parsed)
        {
            _values.Add(key, value);
        }

        _log.Debug($"settings: loaded {_values.Count} values from '{FilePath}'");
    }

    // The bad file is kept for the player (or a bug report) instead of being overwritten by
    // the next save; the game goes on with defaults and saves normally from then on.
    private void SetAsideCorruptFile(string problem)
    {
        var asidePath = FreeCorruptPath();
        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, asidePath);
            }
            else
            {
                File.Move(FilePath, asidePath, overwrite: false);
            }

            _log.Warning($"settings: '{FilePath}' {problem}; moved it to '{asidePath}' and starting from defaults");
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            _log.Warning($"settings: '{FilePath}' {problem}; could not move it aside ({exception.Message}); starting from defaults and the next save replaces it");
        }
    }

    private string FreeCorruptPath()
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var basePath = FilePath + CorruptSuffix + stamp;
        var candidate = basePath;
        for (var attempt = 1; File.Exists(candidate) || Directory.Exists(candidate); attempt++)
        {
            candidate = $"{basePath}-{attempt}";
        }

        return candidate;
    }

    // A temporary file is only ever half of an interrupted save; the target still holds the
    // last complete one.
    private void RemoveLeftoverTemporaryFile()
    {
        if (!File.Exists(TemporaryFilePath))
        {
            return;
        }

        if (TryDelete(TemporaryFilePath))
        {
            _log.Info($"settings: removed '{TemporaryFilePath}' left by an interrupted save");
        }
        else
        {
            _log.Warning($"settings: could not remove '{TemporaryFilePath}' left by an interrupted save; ignoring it");
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            return false;
        }
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
