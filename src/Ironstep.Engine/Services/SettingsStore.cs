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
/// Used from the main thread only. Writes only touch memory; the game loop calls
/// <see cref="SaveInBackground"/>, which hands a copy of the values to the
/// <see cref="Writer"/> only when a value actually changed, and <see cref="Flush"/> where the
/// file must be on disk before going on. The game
/// opens its store with <see cref="OpenDefault"/>, which locks the data folder: a second copy of
/// the game on the same folder reads the records but never writes them.
/// </remarks>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "settings.txt";

    /// <summary>The file in the data folder whose lock says which copy of the game owns the folder.</summary>
    public const string LockFileName = "ironstep.lock";

    private const string TemporarySuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string DataDirectoryVariable = "IRONSTEP_DATA_DIR";

    // Dropped lines named in the log; the rest are only counted.
    private const int DroppedLinesShown = 5;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedSaveFailures = new(StringComparer.Ordinal);
    private readonly List<string> _notices = new();
    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly TimeProvider _time;
    private readonly bool _inMemory;
    private FileStream? _folderLock;
    private bool _changedSinceSave;
    private volatile bool _lastSaveFailed;

    public SettingsStore(string filePath, Logger log)
        : this(filePath, log, TimeProvider.System)
    {
    }

    internal SettingsStore(string filePath, Logger log, TimeProvider time, bool lockFolder = false, BackgroundFileWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _time = time;
        Writer = writer ?? new BackgroundFileWriter(log);
        // Each writer has its own temporary file, so one copy's failed save never removes another's.
        TemporaryFilePath = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}{TemporarySuffix}";
        if (lockFolder && !TryLockFolder())
        {
            IsReadOnly = true;
            _log.Warning($"settings: another copy of the game owns '{Path.GetDirectoryName(FilePath)}'; records and settings are read-only this time");
            _notices.Add("Another copy of Ironstep is running: records and settings will not be saved this time.");
        }
        else
        {
            RemoveLeftoverTemporaryFiles();
        }

        Load();
    }

    private SettingsStore(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = string.Empty;
        _log = log;
        _time = TimeProvider.System;
        _inMemory = true;
        Writer = new BackgroundFileWriter(log);
    }

    /// <summary>The file behind the store; empty for an in-memory store.</summary>
    public string FilePath { get; }

    /// <summary>True while some change has not been handed to a save, or the last save failed.</summary>
    public bool IsDirty => _changedSinceSave || _lastSaveFailed;

    /// <summary>The worker that writes this file; the leaderboards beside it share it.</summary>
    public BackgroundFileWriter Writer { get; }

    /// <summary>True when another copy of the game owns the data folder: values change in memory only.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Short lines for the player about what happened to the stored values at start (a
    /// file that could not be read, records that will not be saved); empty when all is well.</summary>
    public IReadOnlyList<string> Notices => _notices;

    internal string TemporaryFilePath { get; } = string.Empty;

    /// <summary>The game's own store: the default file, with the data folder locked to this copy.</summary>
    public static SettingsStore OpenDefault(Logger log) => OpenLocked(DefaultFilePath(), log);

    /// <summary>A store on <paramref name="filePath"/> that owns its folder, or reads it only when another store already does.</summary>
    public static SettingsStore OpenLocked(string filePath, Logger log) => new(filePath, log, TimeProvider.System, lockFolder: true);

    /// <summary>Lets another copy of the game own the data folder.</summary>
    public void Dispose()
    {
        // The last saves finish while this copy still owns the folder.
        Writer.Dispose();
        _folderLock?.Dispose();
        _folderLock = null;
    }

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

    /// <summary>Stores a float. NaN, infinities and numbers past ±1e6 are refused (the old value
    /// stays, with one warning per key): the file would not take them back.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value) || Math.Abs(value) > SettingsFileFormat.MaxFloatMagnitude)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            if (_refusedKeys.Add(key))
            {
                _log.Warning($"settings: '{key}' cannot hold {value.ToString(CultureInfo.InvariantCulture)}; keeping {GetFloat(key).ToString(CultureInfo.InvariantCulture)}");
            }

            return;
        }

        Set(key, SettingValue.FromFloat(value));
    }

    /// <summary>
    /// Saves if anything changed and waits for every save of the <see cref="Writer"/>. Never
    /// throws: on failure it logs a warning (once per distinct failure), keeps every value in
    /// memory, stays dirty so the next call retries, and returns false. Returns true when
    /// everything is on disk.
    /// </summary>
    public bool Flush()
    {
        SaveInBackground();
        Writer.Drain();
        return !IsDirty;
    }

    /// <summary>
    /// Hands a copy of the values to the <see cref="Writer"/> if anything changed and returns at
    /// once. A failed save is logged as <see cref="Flush"/> says and leaves the store dirty.
    /// </summary>
    public void SaveInBackground()
    {
        if (!IsDirty)
        {
            return;
        }

        if (_inMemory)
        {
            _changedSinceSave = false;
            return;
        }

        if (IsReadOnly)
        {
            return;
        }

        // The values are copied here, on the caller's thread; the worker only writes bytes.
        var bytes = SettingsFileFormat.Serialize(_values);
        var count = _values.Count;
        _changedSinceSave = false;
        _lastSaveFailed = false;
        Writer.Queue(FilePath, () => Save(bytes, count), OnSaved);
    }

    // Runs on the writer's worker, one save at a time, so the failure set needs no lock.
    private void OnSaved(Exception? exception)
    {
        if (exception is null)
        {
            if (_reportedSaveFailures.Count > 0)
            {
                _reportedSaveFailures.Clear();
                _log.Info($"settings: saved '{FilePath}' after earlier failures");
            }

            return;
        }

        _lastSaveFailed = true;
        TryDelete(TemporaryFilePath);
        var failure = $"{exception.GetType().Name}: {exception.Message}";
        if (_reportedSaveFailures.Add(failure))
        {
            var what = IsFileSystemFailure(exception) ? "could not save" : "failed to save";
            _log.Warning($"settings: {what} '{FilePath}' ({failure}); keeping the values in memory and retrying");
        }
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

        _changedSinceSave = true;
    }

    // Write a sibling file, force it to disk, then rename over the target: a crash at any
    // point leaves either the old file or the new one, never a torn one.
    private void Save(byte[] bytes, int count)
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using (var stream = new FileStream(TemporaryFilePath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(TemporaryFilePath, FilePath, overwrite: true);
        _log.Debug($"settings: saved {count} values to '{FilePath}'");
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
            if (!TryReadRegularFile(out bytes, out var refusal))
            {
                SetAsideUnusableFile(refusal);
                return;
            }
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            SetAsideUnusableFile($"could not be read ({exception.Message})");
            return;
        }

        var parsed = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var dropped = new List<SettingsFileProblem>();
        if (!SettingsFileFormat.TryParse(bytes, parsed, dropped))
        {
            SetAsideUnusableFile($"is corrupt at line {dropped[0].LineNumber}: {dropped[0].Description}");
            return;
        }

        foreach (var (key, value) in parsed)
        {
            _values.Add(key, value);
        }

        if (dropped.Count > 0)
        {
            KeepCopyOfDamagedFile(dropped);
        }

        _log.Debug($"settings: loaded {_values.Count} values from '{FilePath}'");
    }

    // Only a regular file of a sane size is read: a pipe would hang the start, a device or a
    // huge file would fill the memory. Devices and pipes report no length, so nothing of length 0
    // is ever opened.
    private bool TryReadRegularFile(out byte[] bytes, out string refusal)
    {
        bytes = Array.Empty<byte>();
        refusal = string.Empty;
        FileSystemInfo info = new FileInfo(FilePath);
        if (info.LinkTarget is not null)
        {
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }

        if (info is not FileInfo file || !file.Exists)
        {
            refusal = Directory.Exists(info.FullName) ? "could not be read (it is a folder)" : "could not be read (it points at nothing)";
            return false;
        }

        var length = file.Length;
        if (length == 0)
        {
            refusal = "is corrupt at line 1: file is empty or not a regular file";
            return false;
        }

        if (length > SettingsFileFormat.MaxFileBytes)
        {
            refusal = $"is {length} bytes, more than a settings file can be ({SettingsFileFormat.MaxFileBytes})";
            return false;
        }

        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[SettingsFileFormat.MaxFileBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > SettingsFileFormat.MaxFileBytes)
        {
            refusal = $"is more than a settings file can be ({SettingsFileFormat.MaxFileBytes} bytes)";
            return false;
        }

        bytes = buffer[..total];
        return true;
    }

    // The good lines stay; a copy of the file as it was is kept for the player (or a bug
    // report), and the next save writes the file without the bad lines.
    private void KeepCopyOfDamagedFile(List<SettingsFileProblem> dropped)
    {
        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < dropped.Count && i < DroppedLinesShown; i++)
        {
            lines.Append(i == 0 ? string.Empty : "; ").Append("line ").Append(dropped[i].LineNumber).Append(": ").Append(dropped[i].Description);
        }

        if (dropped.Count > DroppedLinesShown)
        {
            lines.Append($"; and {dropped.Count - DroppedLinesShown} more");
        }

        var copyPath = FreeCorruptPath();
        var skipped = dropped.Count == 1 ? "1 line" : $"{dropped.Count} lines";
        try
        {
            if (!IsReadOnly)
            {
                File.Copy(FilePath, copyPath, overwrite: false);
                _changedSinceSave = true;
            }

            var kept = IsReadOnly ? string.Empty : $"; kept a copy as '{copyPath}'";
            _log.Warning($"settings: skipped {skipped} of '{FilePath}' ({lines}){kept}; every other value is kept");
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            _log.Warning($"settings: skipped {skipped} of '{FilePath}' ({lines}); could not keep a copy ({exception.Message}), so the file is left as it is");
        }

        _notices.Add($"{skipped} of the saved settings could not be read and {(dropped.Count == 1 ? "was" : "were")} skipped; everything else is kept.");
    }

    // The bad file is kept for the player (or a bug report) instead of being overwritten by
    // the next save; the game goes on with defaults and saves normally from then on.
    private void SetAsideUnusableFile(string problem)
    {
        _notices.Add("The saved records and settings could not be read; the game starts from defaults and keeps the old file.");
        if (IsReadOnly)
        {
            _log.Warning($"settings: '{FilePath}' {problem}; starting from defaults");
            return;
        }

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
    // last complete one. Only the folder's owner clears them: another copy may be writing its own.
    private void RemoveLeftoverTemporaryFiles()
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory))
        {
            return;
        }

        var name = Path.GetFileName(FilePath);
        IEnumerable<string> leftovers;
        try
        {
            leftovers = Directory.EnumerateFiles(directory, name + ".*" + TemporarySuffix)
                .Concat(Directory.EnumerateFiles(directory, name + TemporarySuffix))
                .ToArray();
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            return;
        }

        foreach (var leftover in leftovers)
        {
            if (TryDelete(leftover))
            {
                _log.Info($"settings: removed '{leftover}' left by an interrupted save");
            }
            else
            {
                _log.Warning($"settings: could not remove '{leftover}' left by an interrupted save; ignoring it");
            }
        }
    }

    // The lock is held for the life of the process; the system drops it when the process ends,
    // however it ends, so a crash never leaves the folder locked.
    private bool TryLockFolder()
    {
        var directory = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(directory))
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // A folder that cannot be made cannot be written either; the saves report that.
            return true;
        }

        try
        {
            var stream = new FileStream(Path.Combine(directory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
            _folderLock = stream;
            return true;
        }
        catch (IOException)
        {
            // Held by another process (or another store of this one).
            return false;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // A folder that cannot be locked cannot be written either; the saves report that.
            _log.Debug($"settings: could not lock '{directory}' ({exception.Message})");
            return true;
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
