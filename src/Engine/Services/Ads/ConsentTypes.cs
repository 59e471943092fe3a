namespace Reefbite.Engine.Services.Ads;

public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}

/// <summary>Which region a test device pretends to be in.</summary>
public enum DebugGeography
{
    Disabled,
    Eea,
    NotEea,
}

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;
    public List<string> TestDeviceHashedIds { get; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}

public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => "Code: " + ErrorCode + ", Message: " + Message;
}

/// <summary>A loaded consent form. The callback runs once the user has made a choice (or the form could not show).</summary>
public interface IConsentForm
{
    void Show(Action<FormError?> onDismissed);
}
