using System.Globalization;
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
/// ".old" file and a new one begun, at start and during a session alike. A symbolic link in its place is
/// refused. A file that cannot be opened or written (a full disk) is said once on the console, where the
/// faults keep showing, and opened again after 1, 2, 4 ... up to 60 s until it can be written, when a
/// line says how many lines were lost; a file deleted under the game (its folder removed) is made again.
/// </summary>
public sealed class FileLog : LogBase, IDisposable
{
    public const long MaxBytesBeforeRollover = 8 * 1024 * 1024;
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);
    const int BufferBytes = 64 * 1024;

    private readonly IClock clock;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly IFileSystem fs;
    private readonly RetryBackoff reopen = new();
    private StreamWriter? file;
    private long fileBytes;
    private DateTime lastFlush;
    private int unflushedLines;
    private int linesLost;
    private bool resuming;

    public FileLog(string filePath, IClock? clock = null, TextWriter? output = null, TextWriter? errors = null, IFileSystem? fileSystem = null)
    {
        this.clock = clock ?? new SystemClock();
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
        fs = fileSystem ?? LocalFileSystem.Instance;
        FilePath = Path.GetFullPath(filePath);
        lastFlush = this.clock.UtcNow;
        try
        {
            OpenFile();
            if (fileBytes > MaxBytesBeforeRollover) RollOver();
        }
        catch (Exception ex) when (StoredFiles.IsFileError(ex))
        {
            file = null;
            reopen.Failed(Seconds());
            Warning("log file {0} cannot be opened: {1}; only the console's lines are kept until it can (--verbose shows every line)", FilePath, ex.Message);
        }
    }

    public string FilePath { get; }

    /// <summary>Whether lines reach the file now.</summary>
    public bool WritesFile => file is not null;

    /// <summary>Lines that could not reach the file since it last could be written.</summary>
    public int LinesLost => linesLost;

    /// <summary>Shows every line on the console too (the host's --verbose).</summary>
    public bool EchoEverything { get; set; }

    /// <summary>Writes the buffered lines to the file if the last flush is half a second old; hosts call it once a frame.</summary>
    public void FlushIfDue()
    {
        if (clock.UtcNow - lastFlush < FlushInterval)
        {
            return;
        }

        if (file is null)
        {
            lastFlush = clock.UtcNow;
            TryReopen();
            return;
        }

        Flush();
        if (file is not null && IsGone())
        {
            // The folder was deleted under the game: the lines would go to a file no one can see.
            CloseQuietly();
            TryReopen(force: true);
        }
    }

    /// <summary>Writes the buffered lines to the file now.</summary>
    public void Flush()
    {
        lastFlush = clock.UtcNow;
        try
        {
            file?.Flush();
            unflushedLines = 0;
            if (file is not null && resuming)
            {
                SayResumed();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    public void Dispose()
    {
        Flush();
        CloseQuietly();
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

        if (file is null && !TryReopen())
        {
            linesLost++;
            return;
        }

        try
        {
            file!.Write(head);
            file.Write(text);
            file.WriteLine();
            unflushedLines++;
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

    /// <summary>Opens the file again when its retry is due (or at once when <paramref name="force"/>); true when lines reach it.</summary>
    private bool TryReopen(bool force = false)
    {
        if (!force && !reopen.IsDue(Seconds()))
        {
            return false;
        }

        try
        {
            OpenFile();
        }
        catch (Exception ex) when (StoredFiles.IsFileError(ex))
        {
            CloseQuietly();
            reopen.Failed(Seconds());
            return false;
        }

        if (reopen.Failures > 0)
        {
            // Whether the disk takes lines again only a flush tells: the first that works says so on the console.
            resuming = true;
            file!.WriteLine(ResumedLine());
            unflushedLines++;
        }

        return true;
    }

    private void SayResumed()
    {
        resuming = false;
        reopen.Succeeded();
        output.WriteLine(ResumedLine());
        linesLost = 0;
    }

    private string ResumedLine() => clock.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [INFO] log file " + FilePath + " is written again; "
        + linesLost.ToString(CultureInfo.InvariantCulture) + " lines could not be written meanwhile";

    private void OpenFile()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder is not null)
        {
            fs.CreateFolder(folder);
        }

        // Shared for reading so the file can be followed while the game runs; a named pipe or a link in
        // its place is refused instead of blocking the start or writing somewhere else.
        var stream = StoredFiles.OpenForAppend(fs, FilePath);
        fileBytes = stream.Length;
        file = new StreamWriter(stream, new UTF8Encoding(false), BufferBytes);
        if (fileBytes > 0 && fileBytes <= MaxBytesBeforeRollover && !EndsWithNewline(stream))
        {
            // A write cut short by a full disk left half a line: the next line starts on its own.
            file.WriteLine();
        }
    }

    private static bool EndsWithNewline(Stream stream)
    {
        stream.Seek(-1, SeekOrigin.End);
        bool newline = stream.ReadByte() == '\n';
        stream.Seek(0, SeekOrigin.End);
        return newline;
    }

    private bool IsGone()
    {
        try
        {
            // Asked at every flush, twice a second: the plain test allocates nothing, and a name that
            // is there (a file or a link to one) is not missing, so only its absence is looked at closer.
            return !File.Exists(FilePath) && fs.Kind(FilePath) == EntryKind.Missing;
        }
        catch (Exception ex) when (StoredFiles.IsFileError(ex))
        {
            return false;
        }
    }

    // The game logs every eat and turn: one backup keeps the folder small in a long session too.
    private void RollOver()
    {
        file!.Dispose();
        file = null;
        fs.Move(FilePath, FilePath + ".old", overwrite: true);
        OpenFile();
        lastFlush = clock.UtcNow;
    }

    private void Fail(Exception ex)
    {
        linesLost += unflushedLines;
        unflushedLines = 0;
        CloseQuietly();
        reopen.Failed(Seconds());
        if (reopen.Failures == 1)
        {
            errors.WriteLine("log file " + FilePath + " cannot be written: " + ex.Message + "; faults still show here, and the file is tried again after 1, 2, 4 ... up to 60 s");
        }
    }

    private void CloseQuietly()
    {
        StreamWriter? broken = file;
        file = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The buffered rest could not be written either; the stream is closed all the same.
        }
    }

    private double Seconds() => clock.UtcNow.Ticks / (double)TimeSpan.TicksPerSecond;

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
