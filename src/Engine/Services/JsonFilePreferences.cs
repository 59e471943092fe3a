using System.Globalization;
using System.Text.Json;

namespace Reefbite.Engine.Services;

/// <summary>
/// The preference store kept in prefs.json in the data folder: one JSON object mapping each key to a number
/// (an integer) or a string. It stays a file a person can edit by hand.
/// </summary>
/// <remarks>
/// Writes are crash-safe: a temporary file in the same folder is written and flushed to disk, then renamed over
/// prefs.json, so a killed process leaves either the old or the new file. Damage costs only the keys it touches:
/// the sound keys are kept, the damaged file is moved aside (never over an earlier damaged copy) before anything is
/// written, and a warning names what was dropped. A failed write keeps the values in memory and is retried.
/// </remarks>
public sealed class JsonFilePreferences : PreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private const string TempPrefix = FileName + ".tmp-";
    private const long RetryIntervalMs = 1000;

    // While writes keep failing, one line in this many attempts (about a minute apart) says so again.
    private const int FailuresPerReport = 60;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly ILog log;
    private readonly Func<long> milliseconds;
    private readonly IReadOnlyDictionary<string, Type>? keyTypes;

    // False when a damaged prefs.json could not be moved aside: writing would destroy the player's data.
    private readonly bool mayWrite;
    private int failedWrites;
    private long nextAttemptAt;

    /// <param name="folder">The data folder; created when missing.</param>
    /// <param name="log">Where problems with the folder and the file are reported.</param>
    /// <param name="milliseconds">A monotonic clock in milliseconds that paces retries; <see cref="Environment.TickCount64"/> by default.</param>
    /// <param name="keyTypes">The type each known key holds (<c>typeof(int)</c> or <c>typeof(string)</c>); a stored value of the other kind is dropped with a warning.</param>
    public JsonFilePreferences(string folder, ILog log, Func<long>? milliseconds = null, IReadOnlyDictionary<string, Type>? keyTypes = null)
    {
        this.log = log;
        this.milliseconds = milliseconds ?? (() => Environment.TickCount64);
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        this.keyTypes = keyTypes;

        bool folderWritable = PrepareFolder();
        mayWrite = Load();
        if (!folderWritable)
        {
            // Already reported; later failures stay quiet until a write succeeds or the periodic reminder.
            failedWrites = 1;
        }
    }

    public string FolderPath { get; }

    public string FilePath { get; }

    /// <summary>Where a damaged prefs.json was moved aside at start (NAME.corrupt, or NAME.corrupt.N when that exists), or null.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Writes pending changes; called by the engine at the end of every frame. Free when nothing changed.</summary>
    public override void Flush()
    {
        if (!IsDirty || !mayWrite)
        {
            return;
        }

        if (failedWrites > 0 && milliseconds() < nextAttemptAt)
        {
            return;
        }

        Write();
    }

    /// <summary>Last chance at shutdown: writes pending changes without waiting for the retry interval.</summary>
    public void Dispose()
    {
        if (IsDirty && mayWrite)
        {
            Write();
        }
    }

    private bool PrepareFolder()
    {
        try
        {
            Directory.CreateDirectory(FolderPath);
            RemoveLeftoverTemps();

            // Creating the folder can succeed on a read-only medium; only a real write tells.
            string probe = Path.Combine(FolderPath, TempPrefix + "probe");
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            log.Error("data folder {0} cannot be written: {1}; changes are kept in memory", FolderPath, ex.Message);
            return false;
        }
    }

    // Temporary files of a write that never finished (the process was killed or the disk filled up).
    private void RemoveLeftoverTemps()
    {
        foreach (string leftover in Directory.EnumerateFiles(FolderPath, TempPrefix + "*"))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                log.Warning("leftover file {0} cannot be removed: {1}", leftover, ex.Message);
            }
        }
    }

    /// <summary>Loads prefs.json; false when it is damaged and stays in place, so it must not be overwritten.</summary>
    private bool Load()
    {
        if (Directory.Exists(FilePath))
        {
            log.Warning("{0} is a folder, not a file; starting from defaults", FilePath);
            return true;
        }

        if (!File.Exists(FilePath))
        {
            return true;
        }

        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadContent(FilePath);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            return SetAside("it cannot be read: " + ex.Message, kept: 0);
        }

        PreferencesFileReader.Result read = PreferencesFileReader.Read(bytes, keyTypes);
        foreach (KeyValuePair<string, int> pair in read.Ints)
        {
            Store(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, string> pair in read.Strings)
        {
            Store(pair.Key, pair.Value);
        }

        if (read.IsSound)
        {
            log.Info("preferences loaded from {0} ({1} keys)", FilePath, Count);
            return true;
        }

        string problem = read.Damage ?? "keys with values of the wrong kind";
        if (read.Dropped.Count > 0)
        {
            problem += "; dropped " + string.Join(", ", read.Dropped);
        }

        return SetAside(problem, Count);
    }

    /// <summary>
    /// Moves the damaged file aside, so the values it held stay there for a person to recover, and the
    /// sound keys are written back at the next flush. False when it has to stay where it is.
    /// </summary>
    private bool SetAside(string problem, int kept)
    {
        string aside;
        try
        {
            aside = SafeFile.MoveAside(FilePath);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            log.Error(
                "{0} is damaged ({1}) and cannot be moved aside: {2}; it is left untouched, {3} keys were kept, defaults are used for the rest and changes are kept in memory",
                FilePath, problem, ex.Message, kept);
            return false;
        }

        MovedAsideTo = aside;
        log.Warning("{0} is damaged ({1}); moved it aside to {2}, kept {3} keys and using defaults for the rest", FilePath, problem, aside, kept);
        // Put a sound file in its place at the next flush.
        IsDirty = true;
        return true;
    }

    private void Write()
    {
        try
        {
            SafeFile.WriteAtomically(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, WriterOptions);
                WriteValues(writer);
            });
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            failedWrites++;
            nextAttemptAt = milliseconds() + RetryIntervalMs;
            if (failedWrites == 1)
            {
                log.Error("{0} cannot be written: {1}; changes are kept in memory and the write is retried", FilePath, ex.Message);
            }
            else if (failedWrites % FailuresPerReport == 0)
            {
                log.Error("{0} still cannot be written after {1} attempts: {2}; changes are kept in memory", FilePath, failedWrites, ex.Message);
            }

            return;
        }

        IsDirty = false;
        if (failedWrites > 0)
        {
            failedWrites = 0;
            log.Info("{0} written again", FilePath);
        }
    }

    private void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (KeyValuePair<string, int> pair in IntValues)
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, string> pair in StringValues)
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
    }

    private static bool IsFileError(Exception ex) => SafeFile.IsFileError(ex);
}
