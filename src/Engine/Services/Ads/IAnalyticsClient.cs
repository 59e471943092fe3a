namespace Reefbite.Engine.Services.Ads;

public enum AdRevenueType
{
    Banner,
    Rewarded,
    Interstitial,
    Other,
}

/// <summary>One paid impression as the analytics service records it.</summary>
public readonly record struct AdRevenue(long RevenueMicros, string CurrencyCode, AdRevenueType AdType);

/// <summary>
/// The analytics service: events and revenue records go into a buffer; <see cref="Flush"/> sends the
/// buffer. A send that fails keeps the buffer for the next one.
/// </summary>
public interface IAnalyticsClient
{
    void RecordEvent(string name);

    /// <summary>Parameters are texts or booleans and are kept in the given order.</summary>
    void RecordEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void RecordAdRevenue(AdRevenue revenue);

    /// <summary>Sends what is buffered. Returns false when the send failed and the buffer was kept.</summary>
    bool Flush();

    int BufferedCount { get; }
}
