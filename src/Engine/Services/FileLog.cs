using System.Globalization;
using System.Text;

namespace Reefbite.Engine.Services;

/// <summary>
/// The game log: each line goes to the console (errors to stderr, the rest to stdout) and is appended to a file.
/// A file that cannot be opened or written is reported once on the console and the log goes on console-only.
/// </summary>
public sealed class FileLog : LogBase, IDisposable
{
    /// <summary>A log larger than this at start is moved aside to a ".old" file and a new one begun.</summary>
    public const long MaxBytesBeforeRollover = 8 * 1024 * 1024;

    private readonly IClock clock;
    private StreamWriter? file;

    public FileLog(string filePath, IClock? clock = null)
    {
        this.clock = clock ?? new SystemClock();
        FilePath = Path.GetFullPath(filePath);
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            // The game logs every eat and turn; across many sessions one backup keeps the folder small.
            var existing = new FileInfo(FilePath);
            if (existing.Exists && existing.Length > MaxBytesBeforeRollover)
            {
                File.Move(FilePath, FilePath + ".old", overwrite: true);
            }

            // Shared for reading so the file can be followed while the game runs.
            // A named pipe in its place is refused instead of blocking the start.
            var stream = SafeFile.OpenForAppend(FilePath);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning("log file {0} cannot be opened: {1}; logging to the console only", FilePath, ex.Message);
        }
    }

    public string FilePath { get; }

    /// <summary>Whether lines still reach the file.</summary>
    public bool WritesFile => file is not null;

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    protected override void WriteLine(LogLevel level, string text)
    {
        string line = clock.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + Label(level) + "] " + text;
        (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            DropFile();
            Console.Error.WriteLine("log file " + FilePath + " can no longer be written: " + ex.Message + "; logging to the console only");
        }
    }

    private void DropFile()
    {
        StreamWriter? broken = file;
        file = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // The buffered rest could not be written either; the console already has every line.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
