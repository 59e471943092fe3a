using System.Text.Json;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;

namespace Reefbite.Game.StandIns;

/// <summary>
/// The consent service the desktop game runs on. The region comes from the configuration (a test
/// device's debug geography overrides it); in the regulated region the status is "required" until
/// the user has answered the form, then "obtained". The answer is kept in <see cref="FileName"/> in
/// the data folder, so the form shows once per install; a write that fails is tried again by the data
/// folder's <see cref="StoredFiles"/>. Failures of each step can be configured.
/// </summary>
public sealed class LocalConsentService : IConsentService, IFrameDriven
{
    public const string FileName = "consent.json";

    /// <summary>The version written into the file; a file of a later version is never written over.</summary>
    public const int FormatVersion = 1;

    readonly AdsConfig.ConsentSettings settings;
    readonly StoredFiles files;
    readonly ILog log;
    readonly CallbackQueue queue = new();
    readonly List<(double due, Action action)> timers = new();
    int updateFailuresLeft;
    bool regulated;
    bool informationKnown;
    bool answered;
    double now;

    public LocalConsentService(AdsConfig.ConsentSettings settings, string dataFolder, ILog log)
        : this(settings, new StoredFiles(dataFolder, log))
    {
    }

    public LocalConsentService(AdsConfig.ConsentSettings settings, StoredFiles files)
    {
        this.settings = settings;
        this.files = files;
        log = files.Log;
        updateFailuresLeft = settings.UpdateFailures;
        ReadAnswer();
    }

    public ConsentStatus ConsentStatus
    {
        get
        {
            if (!informationKnown) return ConsentStatus.Unknown;
            if (!regulated) return ConsentStatus.NotRequired;
            return answered ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
    }

    /// <summary>The form on the screen waiting for an answer, or null.</summary>
    public LocalConsentForm? ShowingForm { get; private set; }

    /// <summary>Whether the user accepted personalised ads (false also when not asked).</summary>
    public bool Personalized { get; private set; }

    public int UpdateCount { get; private set; }

    /// <summary>Real times at which each update was asked for; shows how far apart retries are.</summary>
    public List<double> UpdateTimes { get; } = new();

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        UpdateCount++;
        UpdateTimes.Add(now);
        var geography = parameters.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
        After(() =>
        {
            if (updateFailuresLeft > 0)
            {
                updateFailuresLeft--;
                Deliver(onUpdated, new FormError(2, "The consent information could not be fetched."));
                return;
            }
            regulated = geography switch
            {
                DebugGeography.Eea => true,
                DebugGeography.NotEea => false,
                _ => string.Equals(settings.Region, "regulated", StringComparison.OrdinalIgnoreCase),
            };
            informationKnown = true;
            Deliver(onUpdated, null);
        });
    }

    public bool IsConsentFormAvailable() => informationKnown && regulated;

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        After(() =>
        {
            if (CallbackQueue.IsTargetGone(onLoaded)) return;
            if (settings.FormLoadFails || !IsConsentFormAvailable()) onLoaded(null, new FormError(3, "The consent form could not be loaded."));
            else onLoaded(new LocalConsentForm(this), null);
        });
    }

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void Tick(double realSeconds)
    {
        now = realSeconds;
        for (int i = 0; i < timers.Count;)
        {
            if (timers[i].due <= now + 1e-9)
            {
                queue.Post(timers[i].action);
                timers.RemoveAt(i);
            }
            else i++;
        }
        queue.Drain(log);
    }

    /// <summary>The form's buttons: accept (personalised ads) or decline (non-personalised ads). Either is an answer.</summary>
    public void Answer(bool accept)
    {
        var form = ShowingForm;
        if (form == null) return;
        ShowingForm = null;
        answered = true;
        Personalized = accept;
        WriteAnswer();
        var callback = form.TakeCallback();
        if (callback != null) Deliver(callback, null);
    }

    internal void Show(LocalConsentForm form)
    {
        var callback = form.PeekCallback();
        if (settings.FormShowFails || ShowingForm != null)
        {
            form.TakeCallback();
            if (callback != null) Deliver(callback, new FormError(4, "The consent form could not be shown."));
            return;
        }
        ShowingForm = form;
    }

    void Deliver(Action<FormError?> callback, FormError? error) => queue.Post(() =>
    {
        if (!CallbackQueue.IsTargetGone(callback)) callback(error);
    });

    void After(Action action) => timers.Add((now + settings.DelaySeconds, action));

    void ReadAnswer()
    {
        var read = files.Read(FileName);
        if (read.Status != StoredReadStatus.Read) return;
        int version = 1;
        bool answer = false, personalized = false;
        var result = JsonObjectReader.Read(read.Bytes, (name, value) => name switch
        {
            "version" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out version) ? null : "not a whole number",
            "answered" => TakeFlag(value, ref answer),
            "personalized" => TakeFlag(value, ref personalized),
            _ => "no such key",
        });
        if (result.Damage == null && version > FormatVersion)
        {
            // Written by a newer build: left as it is for that build, and not written over this session.
            files.Hold(FileName);
            log.Warning("consent file {0} has format version {1}, newer than this build's {2}; it is left untouched and the consent question is asked again", files.PathOf(FileName), version, FormatVersion);
            return;
        }
        answered = answer;
        Personalized = answered && personalized;
        if (!result.IsSound) files.SetAside(FileName, StoredFiles.Describe(result) + "; the consent question is asked again unless the answer was kept");
    }

    static string? TakeFlag(JsonElement value, ref bool flag)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return JsonObjectReader.Describe(value) + " where true or false belongs";
        flag = value.GetBoolean();
        return null;
    }

    /// <summary>Writes the answer; a failure is tried again by the data folder's files after 1, 2, 4 ... up to 60 s.</summary>
    void WriteAnswer()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteBoolean("answered", answered);
            writer.WriteBoolean("personalized", Personalized);
            writer.WriteEndObject();
        }
        files.Save(FileName, stream.ToArray());
    }
}
