using System.Globalization;
using System.Text;
using System.Text.Json;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.StandIns;

/// <summary>
/// The analytics service the desktop game runs on. Events (with their parameters in order) and ad
/// revenue records are buffered with the time they were recorded; a send appends them to
/// <see cref="FileName"/> in the data folder, one JSON object per line. While the network is
/// unreachable, or when the file cannot be written, a send fails and the buffer waits for the next.
/// Without a data folder the lines are kept in <see cref="SentLines"/>.
/// </summary>
/// <remarks>
/// Analytics must never cost the player anything: the buffer holds at most <see cref="MaxBuffered"/>
/// records (the oldest go first), the file rolls over to ".old" at <see cref="RollOverBytes"/>, no
/// write is made while less than <see cref="MinFreeBytes"/> is free (the settings and saves need that
/// room more), a failed write is retried after 1, 2, 4 ... up to 60 s (by <see cref="Tick"/>, whether or
/// not anything more is sent), and a line torn by a crash is cut off before the next record is appended.
/// </remarks>
public sealed class LocalAnalyticsClient : IAnalyticsClient, IFrameDriven
{
    public const string FileName = "analytics.jsonl";
    public const int MaxBuffered = 10_000;
    public const long RollOverBytes = 8 * 1024 * 1024;
    public const long MinFreeBytes = 1024 * 1024;

    static readonly IReadOnlyList<KeyValuePair<string, object>> noParameters = Array.Empty<KeyValuePair<string, object>>();

    readonly StoredFiles files;
    readonly IClock clock;
    readonly INetworkReachability network;
    readonly ILog log;
    readonly Func<string, long> freeBytes;
    readonly Queue<string> buffer = new();
    readonly RetryBackoff retry = new();
    readonly RepeatedWarning writeFailed;
    readonly RepeatedWarning diskLow;
    readonly RepeatedWarning bufferFull;

    /// <param name="freeBytes">Free bytes on the disk of a folder; the real disk's by default.</param>
    public LocalAnalyticsClient(string dataFolder, IClock clock, INetworkReachability network, ILog log, Func<string, long>? freeBytes = null)
        : this(new StoredFiles(dataFolder, log), clock, network, freeBytes)
    {
    }

    /// <param name="files">The data folder's files; the file is appended to through them (a symbolic link is refused).</param>
    /// <param name="freeBytes">Free bytes on the disk of a folder; the real disk's by default.</param>
    public LocalAnalyticsClient(StoredFiles files, IClock clock, INetworkReachability network, Func<string, long>? freeBytes = null)
    {
        this.files = files;
        var log = files.Log;
        this.clock = clock;
        this.network = network;
        this.log = log;
        this.freeBytes = freeBytes ?? FreeBytesOnDisk;
        writeFailed = new RepeatedWarning(log);
        diskLow = new RepeatedWarning(log);
        bufferFull = new RepeatedWarning(log);
    }

    public int BufferedCount => buffer.Count;

    /// <summary>Records dropped, oldest first, because the buffer was full.</summary>
    public int DroppedRecords { get; private set; }

    /// <summary>Sends that found the disk too full or failed to write, since the last that succeeded.</summary>
    public int FailedWrites => retry.Failures;

    /// <summary>Torn last lines (a write cut short) cut off the file.</summary>
    public int TornLinesCut { get; private set; }

    /// <summary>Lines sent when there is no data folder, in order.</summary>
    public List<string> SentLines { get; } = new();

    public string? FilePath => files.HasFolder ? files.PathOf(FileName) : null;

    public void RecordEvent(string name) => RecordEvent(name, noParameters);

    public void RecordEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        Buffer(Line(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                var (key, value) = parameters[i];
                switch (value)
                {
                    case bool b: writer.WriteBoolean(key, b); break;
                    case long l: writer.WriteNumber(key, l); break;
                    case int n: writer.WriteNumber(key, n); break;
                    case double d: writer.WriteNumber(key, d); break;
                    default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            writer.WriteEndObject();
        }));
    }

    public void RecordAdRevenue(AdRevenue revenue)
    {
        Buffer(Line(writer =>
        {
            writer.WriteStartObject("ad_revenue");
            writer.WriteNumber("revenue_micros", revenue.RevenueMicros);
            writer.WriteString("currency", revenue.CurrencyCode);
            writer.WriteString("ad_type", revenue.AdType.ToString().ToLowerInvariant());
            writer.WriteEndObject();
        }));
    }

    public bool Flush()
    {
        if (buffer.Count == 0) return true;
        if (network.Reachability == NetworkReachability.NotReachable) return false;
        var path = FilePath;
        if (path == null)
        {
            SentLines.AddRange(buffer);
            buffer.Clear();
            return true;
        }
        double now = Seconds();
        if (!retry.IsDue(now)) return false;

        var text = new StringBuilder();
        foreach (var line in buffer) text.Append(line).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        if (freeBytes(files.Folder) - bytes.Length < MinFreeBytes)
        {
            retry.Failed(now);
            diskLow.Report(now, $"analytics waits: less than 1 MB would be left free on the disk of {files.Folder}, which the settings and saves need; {buffer.Count} records wait");
            return false;
        }
        try
        {
            Append(bytes);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            retry.Failed(now);
            writeFailed.Report(now, $"analytics could not be written to {path}: {e.Message}; {buffer.Count} records wait for the next send");
            return false;
        }
        buffer.Clear();
        retry.Succeeded();
        writeFailed.Cleared("analytics written to " + path + " again");
        diskLow.Cleared("analytics written to " + path + " again");
        return true;
    }

    /// <summary>Tries a failed send again once its retry is due; nothing is sent early when no send failed.</summary>
    public void Tick(double realSeconds)
    {
        if (retry.Failures > 0 && buffer.Count > 0 && retry.IsDue(Seconds())) Flush();
    }

    void Buffer(string line)
    {
        buffer.Enqueue(line);
        if (buffer.Count <= MaxBuffered) return;
        buffer.Dequeue();
        DroppedRecords++;
        bufferFull.Report(Seconds(), $"analytics buffer is full ({MaxBuffered} records waiting); the oldest records are dropped, {DroppedRecords} so far");
    }

    void Append(byte[] bytes)
    {
        string path = files.PathOf(FileName);
        var stream = files.OpenForAppend(FileName);
        try
        {
            if (stream.Length > 0 && stream.Length + bytes.Length > RollOverBytes)
            {
                stream.Dispose();
                files.Replace(FileName, FileName + ".old");
                log.Info("analytics file {0} reached {1} MB; the earlier records are in {2}", path, RollOverBytes / (1024 * 1024), path + ".old");
                stream = files.OpenForAppend(FileName);
            }
            CutTornLine(stream, path);
            long start = stream.Length;
            try
            {
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                // Take back the part that made it, so the retry does not write those records twice.
                TryTruncate(stream, start);
                throw;
            }
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>A write cut short (a crash, a full disk) leaves a line without its end: it is cut off so the next record starts a line of its own.</summary>
    void CutTornLine(Stream stream, string path)
    {
        long length = stream.Length;
        long end = length;
        var chunk = new byte[4096];
        while (end > 0)
        {
            int size = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - size, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, size);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1);
            if (newline >= 0)
            {
                end = end - size + newline + 1;
                break;
            }
            end -= size;
        }
        if (end < length)
        {
            stream.SetLength(end);
            TornLinesCut++;
            log.Warning("analytics file {0} ended in a torn line of {1} bytes; it was cut off", path, length - end);
        }
        stream.Seek(0, SeekOrigin.End);
    }

    static void TryTruncate(Stream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            // The part left is cut off as a torn line before the next write.
        }
    }

    double Seconds() => clock.UtcNow.Ticks / (double)TimeSpan.TicksPerSecond;

    static long FreeBytesOnDisk(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is ArgumentException)
        {
            // Unknown: try the write, which says clearly whether there is room.
            return long.MaxValue;
        }
    }

    string Line(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
