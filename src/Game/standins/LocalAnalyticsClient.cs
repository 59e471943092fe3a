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
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    static readonly IReadOnlyList<KeyValuePair<string, object>> noParameters = Array.Empty<KeyValuePair<string, object>>();

    readonly string dataFolder;
    readonly IClock clock;
    readonly INetworkReachability network;
    readonly ILog log;
    readonly List<string> buffer = new();

    public LocalAnalyticsClient(string dataFolder, IClock clock, INetworkReachability network, ILog log)
    {
        this.dataFolder = dataFolder;
        this.clock = clock;
        this.network = network;
        this.log = log;
    }

    public int BufferedCount => buffer.Count;

    /// <summary>Lines sent when there is no data folder, in order.</summary>
    public List<string> SentLines { get; } = new();

    public string? FilePath => string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);

    public void RecordEvent(string name) => RecordEvent(name, noParameters);

    public void RecordEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        buffer.Add(Line(writer =>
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
        buffer.Add(Line(writer =>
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
        try
        {
            var text = new StringBuilder();
            foreach (var line in buffer) text.Append(line).Append('\n');
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            buffer.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("analytics could not be written to {0}: {1}; {2} records wait for the next send", path, e.Message, buffer.Count);
            return false;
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
