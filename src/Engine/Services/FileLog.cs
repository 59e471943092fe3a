using System.Text;

namespace Reefbite.Engine.Services;

/// <summary>
/// The game log. Every line goes to the file, whatever its level (the game logs normal progress at
/// error level). The console shows only what a player running the game needs to see: the host's own
/// messages, warnings (file and device faults are logged as warnings; the game's rules log none) and
/// exceptions caught by the engine; with <see cref="EchoEverything"/> it shows every line (errors on
/// the error writer, the rest on the output writer).
/// The file is written through a buffer that is flushed twice a second, after every console line
/// (a fault) and on <see cref="Dispose"/>; past <see cref="MaxBytesBeforeRollover"/> it is moved to a
/// ".old" file and a new one begun, at start and during a session alike. A file that cannot be
/// opened or written is reported once on the console and the log goes on with the console alone.
/// </summary>
public sealed class FileLog : LogBase, IDisposable
{
    public const long MaxBytesBeforeRollover = 8 * 1024 * 1024;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);
    const int BufferBytes = 64 * 1024;

    private readonly IClock clock;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private StreamWriter? file;
    private long fileBytes;
    private DateTime lastFlush;

    public FileLog(string filePath, IClock? clock = null, TextWriter? output = null, TextWriter? errors = null)
    {
        this.clock = clock ?? new SystemClock();
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
        FilePath = Path.GetFullPath(filePath);
        lastFlush = this.clock.UtcNow;
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            OpenFile();
            if (fileBytes > MaxBytesBeforeRollover) RollOver();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning("log file {0} cannot be opened: {1}; only the console's lines are kept (--verbose shows every line)", FilePath, ex.Message);
        }
    }

    public string FilePath { get; }

    /// <summary>Whether lines still reach the file.</summary>
    public bool WritesFile => file is not null;

    /// <summary>Shows every line on the console too (the host's --verbose).</summary>
    public bool EchoEverything { get; set; }

    /// <summary>Writes the buffered lines to the file if the last flush is half a second old; hosts call it once a frame.</summary>
    public void FlushIfDue()
    {
        if (file is not null && clock.UtcNow - lastFlush >= FlushInterval)
        {
            Flush();
        }
    }

    /// <summary>Writes the buffered lines to the file now.</summary>
    public void Flush()
    {
        lastFlush = clock.UtcNow;
        try
        {
            file?.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    public void Dispose()
    {
        Flush();
        file?.Dispose();
        file = null;
    }

    protected override void WriteLine(LogLevel level, string text, LineSource source) => WriteLine(level, text.AsSpan(), source);

    // The time and level are formatted on the stack and the line goes to the file's buffer piece by
    // piece: the rules log lines every frame, and building each as a string was most of what a frame allocated.
    protected override void WriteLine(LogLevel level, ReadOnlySpan<char> text, LineSource source)
    {
        Span<char> head = stackalloc char[24];
        WriteTime(clock.Now.TimeOfDay, head);
        " [".CopyTo(head[12..]);
        string label = Label(level);
        label.CopyTo(head[14..]);
        "] ".CopyTo(head[(14 + label.Length)..]);
        head = head[..(16 + label.Length)];

        bool fault = source != LineSource.Game || level == LogLevel.Warning;
        if (fault || EchoEverything)
        {
            (level == LogLevel.Error ? errors : output).WriteLine(string.Concat(head, text));
        }

        if (file is null)
        {
            return;
        }

        try
        {
            file.Write(head);
            file.Write(text);
            file.WriteLine();
            fileBytes += Encoding.UTF8.GetByteCount(head) + Encoding.UTF8.GetByteCount(text) + 1;
            if (fileBytes > MaxBytesBeforeRollover)
            {
                RollOver();
            }
            else if (fault)
            {
                Flush();
            }
            else
            {
                FlushIfDue();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    // HH:mm:ss.fff, digit by digit: a custom date format is parsed again on every call.
    private static void WriteTime(TimeSpan time, Span<char> to)
    {
        Digits(time.Hours, to[..2]);
        to[2] = ':';
        Digits(time.Minutes, to[3..5]);
        to[5] = ':';
        Digits(time.Seconds, to[6..8]);
        to[8] = '.';
        Digits(time.Milliseconds, to[9..12]);
    }

    private static void Digits(int value, Span<char> to)
    {
        for (int i = to.Length - 1; i >= 0; i--, value /= 10) to[i] = (char)('0' + value % 10);
    }

    private void OpenFile()
    {
        // Shared for reading so the file can be followed while the game runs; a named pipe in its
        // place is refused instead of blocking the start.
        var stream = SafeFile.OpenForAppend(FilePath);
        fileBytes = stream.Length;
        file = new StreamWriter(stream, new UTF8Encoding(false), BufferBytes);
    }

    // The game logs every eat and turn: one backup keeps the folder small in a long session too.
    private void RollOver()
    {
        file!.Dispose();
        file = null;
        File.Move(FilePath, FilePath + ".old", overwrite: true);
        OpenFile();
        lastFlush = clock.UtcNow;
    }

    private void Fail(Exception ex)
    {
        StreamWriter? broken = file;
        file = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // The buffered rest could not be written either.
        }

        errors.WriteLine("log file " + FilePath + " can no longer be written: " + ex.Message + "; only the console's lines are kept (--verbose shows every line)");
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
