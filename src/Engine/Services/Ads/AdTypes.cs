namespace Reefbite.Engine.Services.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}

/// <summary>Where a banner view sits on the screen. Log lines print these names.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>Size of a banner view in reference pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>One ad request: the keywords it carries.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();

    public AdRequest AddKeyword(string keyword)
    {
        Keywords.Add(keyword);
        return this;
    }
}

/// <summary>A failure reported by the ad network: a numeric code and a message.</summary>
public sealed class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public override string ToString() => "Code: " + Code + ", Message: " + Message;
}

/// <summary>What one impression earned: micro-units of the currency (1 000 000 = one unit).</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

public readonly record struct AdReward(string Type, double Amount);

/// <summary>Which source filled an ad; printable for the logs.</summary>
public sealed class ResponseInfo(string responseId, string sourceName)
{
    public string ResponseId { get; } = responseId;
    public string SourceName { get; } = sourceName;
    public override string ToString() => "{ ResponseId: " + ResponseId + ", Source: " + SourceName + " }";
}

public readonly record struct AdapterStatus(AdapterState State, string Description);

/// <summary>Settings applied before initialisation; the test devices always get test ads.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; } = new();
}
