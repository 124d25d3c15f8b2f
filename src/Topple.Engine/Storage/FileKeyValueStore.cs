using System.Globalization;
using Topple.Engine.Core;
using Topple.Engine.Devices;

namespace Topple.Engine.Storage;

/// <summary>
/// The user record on disk: every value lives in memory and <see cref="Save"/> writes them all as one file.
/// </summary>
/// <remarks>
/// A commit writes a temporary file beside the record, flushes it to the disk, renames it over the old record and
/// flushes the folder, so a crash or power cut at any moment leaves either the old record or the new one, never a
/// mix. Only a regular file of a sane size is read. A record with values that do not read (damage, a hand edit)
/// keeps the rest: the original is copied aside under a time-stamped name, every dropped value is logged by key
/// and the readable ones are committed at once. A record with nothing readable (or something that is not a file at
/// all) is moved aside and the store starts empty; a commit
/// that fails (read-only folder, full disk) is logged and leaves the old file and the values in memory as they
/// were, to be written by the next commit. Nothing here throws into the game.
/// The store needs no running engine, so the desktop app can open it first; messages go to <c>log</c>.
/// Not thread-safe: the game touches the record from the main thread only.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "user-record.json";

    // A record damaged all through would otherwise fill the log with a line per value.
    private const int MaxDroppedLines = 20;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string folder;
    private readonly string tempPath;
    private readonly ILocalClock clock;
    private readonly Action<LogLevel, string> log;
    private bool dirty;
    private bool lastCommitFailed;

    // Set when an unreadable record could not be moved aside either: writing would destroy it.
    private bool neverOverwrite;

    /// <param name="folder">Folder of the record; it is created by the first commit when missing.</param>
    /// <param name="clock">Local time for the name of a set-aside file.</param>
    /// <param name="log">Receives the store's diagnostics (the engine's <see cref="Log.Write"/> fits).</param>
    public FileKeyValueStore(string folder, ILocalClock clock, Action<LogLevel, string> log, string fileName = DefaultFileName)
    {
        this.folder = folder;
        this.clock = clock;
        this.log = log;
        FilePath = Path.Combine(folder, fileName);
        tempPath = FilePath + ".tmp";
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable record was moved when the store opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Every value held now (an int or a string), for a recording that must start from the same record.</summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void Save()
    {
        if (!dirty || neverOverwrite) return;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                KeyValueFileFormat.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            if (FolderFlush.Flush(folder) is { } unflushed) log(LogLevel.Warning, $"The record is saved to {FilePath}, but {unflushed}: a power cut now could still undo the save.");
            dirty = false;
            if (lastCommitFailed) log(LogLevel.Info, $"The record is saved to {FilePath} again.");
            lastCommitFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lastCommitFailed = true;
            TryDelete(tempPath);
            log(LogLevel.Error, $"Could not save the record to {FilePath} ({ex.Message}); the previous file is untouched and the changes stay in memory for the next save.");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        var found = RecordFile.Read(FilePath, out var bytes, out var problem);
        if (found == RecordFound.Nothing) return;
        if (found == RecordFound.Unusable)
        {
            SetAside(problem);
            return;
        }
        var dropped = new List<string>();
        var broken = KeyValueFileFormat.Read(bytes, values, dropped);
        if (broken is null && dropped.Count == 0) return;
        if (values.Count == 0)
        {
            SetAside(broken ?? "no value in it reads: " + string.Join(", ", dropped));
            return;
        }
        KeepWhatReads(broken, dropped);
    }

    private void KeepWhatReads(string? broken, List<string> dropped)
    {
        var aside = FreeAsidePath();
        try
        {
            File.Copy(FilePath, aside);
            SetAsidePath = aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            neverOverwrite = true;
            log(LogLevel.Error, $"The record {FilePath} is damaged and could not be copied aside ({ex.Message}); its readable values are used, but nothing will be saved over it until the game restarts.");
        }
        var shown = Math.Min(dropped.Count, MaxDroppedLines);
        for (var i = 0; i < shown; i++) log(LogLevel.Warning, $"The record {FilePath}: dropped the value of {dropped[i]}.");
        if (dropped.Count > shown) log(LogLevel.Warning, $"The record {FilePath}: dropped {dropped.Count - shown} more values.");
        var fault = broken is null ? "" : $" It is damaged ({broken}).";
        var kept = SetAsidePath is null ? "" : $" The original is kept as {SetAsidePath}.";
        log(LogLevel.Warning, $"The record {FilePath}: kept {values.Count} values.{fault}{kept}");
        dirty = true;
        Save();
    }

    private void SetAside(string problem)
    {
        var aside = FreeAsidePath();
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            SetAsidePath = aside;
            log(LogLevel.Warning, $"The record {FilePath} could not be read ({problem}); it was kept as {aside} and a new record was started.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            neverOverwrite = true;
            log(LogLevel.Error, $"The record {FilePath} could not be read ({problem}) nor moved aside ({ex.Message}); it is left as it is and nothing will be saved until the game restarts.");
        }
    }

    private string FreeAsidePath()
    {
        var stamp = clock.Now.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(folder, Path.GetFileNameWithoutExtension(FilePath) + ".unreadable-" + stamp);
        var extension = Path.GetExtension(FilePath);
        var candidate = stem + extension;
        for (var n = 2; Path.Exists(candidate); n++) candidate = $"{stem}-{n}{extension}";
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next commit truncates it.
        }
    }
}
