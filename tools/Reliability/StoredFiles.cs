using System.Text;
using System.Text.Json;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Reliability;

/// <summary>
/// Every file the game keeps in its data folder, each driven through the game's own reader and
/// writer. A new stored file (a save, achievements, best runs) joins every part of the harness as
/// one more entry in <see cref="All"/>.
/// </summary>
public static class StoredFiles
{
    public static IReadOnlyList<StoredFileKind> All { get; } = [Preferences(), Consent(), Analytics(), AdSettings(), .. GameSaves.All(), .. HostFiles.All()];

    public static StoredFileKind Named(string name) => All.First(k => k.Name == name);

    // ---- prefs.json

    static readonly (string Key, object Value)[] sampleValues =
    [
        ("Coins", 1250), ("HighScore", 98765), (SharedPref.SoundLevel, 70), (SharedPref.MusicLevel, 40),
        (SharedPref.PrivacyDisplayer, "true"), ("PlayDemo", 10), (MainMenuButtons.IsRateKey, "Reef, \"bite\""),
    ];

    /// <summary>Keys of the harness's own, beside the game's.</summary>
    public const string ProbeKey = "ReliabilityProbe";
    const string ProbeCheckKey = "ReliabilityProbeCheck";

    static JsonFilePreferences OpenPrefs(Site site) => new(site.Files, StoredKeyTypes.All);

    static StoredFileKind Preferences() => new()
    {
        Name = "prefs",
        FileName = JsonFilePreferences.FileName,
        // The real game, headless and played by the autoplayer, writes the value at the end of a frame as it
        // writes every changed preference.
        OpenWriter = site =>
        {
            var run = new GameRun(site.Folder, seed: 3);
            var prefs = (JsonFilePreferences)run.World.Services.Prefs;
            return n =>
            {
                // Two keys that must agree: a file mixing two writes would show it.
                prefs.SetInt(ProbeKey, n);
                prefs.SetInt(ProbeCheckKey, n * 3);
                run.Step();
                return !prefs.IsDirty && !prefs.IsWriteFailing;
            };
        },
        ReadValue = site =>
        {
            var prefs = OpenPrefs(site);
            if (!prefs.HasKey(ProbeKey)) return null;
            int n = prefs.GetInt(ProbeKey);
            if (prefs.GetInt(ProbeCheckKey) != n * 3) site.Log.Warning("prefs.json holds {0} {1} with {2} {3}: two writes mixed", ProbeKey, n, ProbeCheckKey, prefs.GetInt(ProbeCheckKey));
            return n;
        },
        Judge = CounterJudge,
        WriteSample = folder =>
        {
            var prefs = OpenPrefs(Site.Start(folder, new MemoryLog()));
            foreach (var (key, value) in sampleValues)
            {
                if (value is int n) prefs.SetInt(key, n);
                else prefs.SetString(key, (string)value);
            }
            prefs.Flush();
        },
        ReadAll = site =>
        {
            var prefs = OpenPrefs(site);
            var read = new Dictionary<string, string>();
            foreach (var (key, value) in sampleValues)
                if (prefs.HasKey(key)) read[key] = value is int ? "int " + prefs.GetInt(key, int.MinValue) : "string " + prefs.GetString(key, "\0");
            return read;
        },
        Spans = bytes => sampleValues.Select(v => LineOf(bytes, v.Key, Encoding.UTF8.GetBytes("\"" + v.Key + "\""))).ToList(),
        WholeFileCases =
        [
            new("wrong type: a list", "[1, 2, 3]"u8.ToArray()),
            new("wrong type: a number", "42"u8.ToArray()),
            new("wrong type: null", "null"u8.ToArray()),
            new("huge number", "{\"Coins\": 99999999999999999999999999999999999999}"u8.ToArray()),
            new("huge string", Encoding.UTF8.GetBytes("{\"name\": \"" + new string('x', 1 << 20) + "\"}")),
            new("deep nesting", Encoding.UTF8.GetBytes("{\"Coins\": " + new string('[', 5000) + new string(']', 5000) + "}")),
        ],
    };

    /// <summary>A counter that only grows: the last value stored or the one being stored is whole.</summary>
    internal static KillOutcome CounterJudge(int committed, int? read) =>
        read is null ? (committed == 0 ? KillOutcome.Intact : KillOutcome.Lost)
        : read < committed ? KillOutcome.Lost
        : read > committed + 1 ? KillOutcome.Corrupt
        : KillOutcome.Intact;

    /// <summary>The line holding the first occurrence of the marker, with its line break.</summary>
    internal static ValueSpan LineOf(byte[] bytes, string key, byte[] marker)
    {
        int at = bytes.AsSpan().IndexOf(marker);
        if (at < 0) throw new InvalidOperationException("the sample has no " + key);
        int start = at;
        while (start > 0 && bytes[start - 1] != (byte)'\n') start--;
        int newline = bytes.AsSpan(at).IndexOf((byte)'\n');
        return new ValueSpan(key, start, newline < 0 ? bytes.Length : at + newline + 1);
    }

    // ---- consent.json

    static LocalConsentService OpenConsent(Site site) => new(new AdsConfig.ConsentSettings { DelaySeconds = 0 }, site.Files);

    static void AnswerConsent(LocalConsentService service, bool accept)
    {
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(1);
        IConsentForm? form = null;
        service.LoadConsentForm((f, _) => form = f);
        service.Tick(2);
        if (form == null) throw new InvalidOperationException("the consent form did not load");
        form.Show(_ => { });
        service.Answer(accept);
    }

    static LocalConsentService ReadConsentService(Site site)
    {
        var service = OpenConsent(site);
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(1);
        return service;
    }

    static int? ReadConsent(Site site)
    {
        var service = ReadConsentService(site);
        // 1: declined personalised ads, 2: accepted; either is an answer.
        return service.ConsentStatus == ConsentStatus.Obtained ? (service.Personalized ? 2 : 1) : null;
    }

    static StoredFileKind Consent() => new()
    {
        Name = "consent",
        FileName = LocalConsentService.FileName,
        OpenWriter = site => n =>
        {
            AnswerConsent(OpenConsent(site), accept: n % 2 == 0);
            return !site.Files.IsFailing(LocalConsentService.FileName);
        },
        ReadValue = ReadConsent,
        // The answer is one choice, so an old or a new one is equally whole; only a missing answer is lost.
        Judge = (committed, read) => read is null && committed > 0 ? KillOutcome.Lost : KillOutcome.Intact,
        WriteSample = folder => AnswerConsent(OpenConsent(Site.Start(folder, new MemoryLog())), accept: true),
        ReadAll = site =>
        {
            var service = ReadConsentService(site);
            var read = new Dictionary<string, string>();
            if (service.ConsentStatus == ConsentStatus.Obtained) read["answered"] = "true";
            if (service.Personalized) read["personalized"] = "true";
            return read;
        },
        // Each answer is a key of its own; the format version decides how both are read.
        Spans = bytes =>
        [
            LineOf(bytes, "answered", "\"answered\""u8.ToArray()), LineOf(bytes, "answered", "\"version\""u8.ToArray()),
            LineOf(bytes, "personalized", "\"personalized\""u8.ToArray()), LineOf(bytes, "personalized", "\"version\""u8.ToArray()),
        ],
        WholeFileCases =
        [
            new("wrong type: a list", "[true]"u8.ToArray()),
            new("wrong type: strings", "{\"version\":1,\"answered\":\"yes\",\"personalized\":\"yes\"}"u8.ToArray()),
            new("huge version", "{\"version\":99999999999999999999,\"answered\":true,\"personalized\":true}"u8.ToArray()),
            new("newer format version", "{\"version\":2,\"answered\":true,\"personalized\":true}"u8.ToArray(), MustStayUntouched: true),
        ],
    };

    // ---- analytics.jsonl

    sealed class Online : INetworkReachability
    {
        public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    static LocalAnalyticsClient OpenAnalytics(Site site, IClock? clock = null) =>
        new(site.Files, clock ?? new ManualClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), TimeSpan.Zero), new Online());

    static bool Record(LocalAnalyticsClient client, string name, int n)
    {
        client.RecordEvent(name, [new("n", n)]);
        return client.Flush();
    }

    const int SampleRecords = 4;

    static readonly Lazy<string[]> sampleLines = new(() =>
    {
        string folder = Path.Combine(Path.GetTempPath(), "reefbite-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var client = OpenAnalytics(Site.Start(folder, new MemoryLog()));
            for (int i = 1; i <= SampleRecords; i++) Record(client, "sample", i);
            return File.ReadAllLines(Path.Combine(folder, LocalAnalyticsClient.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    /// <summary>The records of the kill loop in order; a gap, a repeat or a line that does not parse is reported.</summary>
    static int? ReadRecords(Site site)
    {
        var log = site.Log;
        string path = Path.Combine(site.Folder, LocalAnalyticsClient.FileName);
        if (!File.Exists(path)) return null;
        // The last piece after the last line break is a record being written, never reported stored: the
        // next start cuts it off. A torn line that was not cut off shows up here as a line that does not parse.
        string[] lines = File.ReadAllText(path).Split('\n');
        int count = 0;
        for (int i = 0; i < lines.Length - 1; i++)
        {
            try
            {
                using var line = JsonDocument.Parse(lines[i]);
                int n = line.RootElement.GetProperty("params").GetProperty("n").GetInt32();
                if (n != count + 1) log.Warning("analytics.jsonl record {0} follows record {1}", n, count);
                count = n;
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                log.Warning("analytics.jsonl line {0} does not parse: {1}", i + 1, e.Message);
            }
        }
        return count;
    }

    static StoredFileKind Analytics() => new()
    {
        Name = "analytics",
        FileName = LocalAnalyticsClient.FileName,
        OpenWriter = site =>
        {
            var client = OpenAnalytics(site, new SystemClock());
            return n => Record(client, "kill_loop", n);
        },
        ReadValue = ReadRecords,
        HasTornTail = folder =>
        {
            string path = Path.Combine(folder, LocalAnalyticsClient.FileName);
            return File.Exists(path) && new FileInfo(path).Length > 0 && !File.ReadAllText(path).EndsWith('\n');
        },
        Judge = CounterJudge,
        WriteSample = folder =>
        {
            var client = OpenAnalytics(Site.Start(folder, new MemoryLog()));
            for (int i = 1; i <= SampleRecords; i++) Record(client, "sample", i);
        },
        // A start after the damage appends a record: every earlier record must keep its bytes, and the new one must be a line of its own.
        ReadAll = site =>
        {
            var client = OpenAnalytics(site);
            client.RecordEvent("after_damage");
            client.Flush();
            string path = Path.Combine(site.Folder, LocalAnalyticsClient.FileName);
            string text = File.Exists(path) && site.Files.OpenRead(LocalAnalyticsClient.FileName, out _) is { } stream ? new StreamReader(stream).ReadToEnd() : "";
            var read = new Dictionary<string, string>();
            for (int i = 0; i < sampleLines.Value.Length; i++)
                if (text.Contains(sampleLines.Value[i], StringComparison.Ordinal)) read["record " + (i + 1)] = "kept";
            string last = text.TrimEnd('\n').Split('\n')[^1];
            if (text.EndsWith('\n') && last.Contains("after_damage", StringComparison.Ordinal) && IsJson(last)) read["next record"] = "a line of its own";
            return read;
        },
        Spans = bytes =>
        {
            var spans = new List<ValueSpan>();
            for (int i = 0; i < sampleLines.Value.Length; i++) spans.Add(LineOf(bytes, "record " + (i + 1), Encoding.UTF8.GetBytes(sampleLines.Value[i])));
            spans.Add(new ValueSpan("next record", 0, 0));
            return spans;
        },
        WholeFileCases =
        [
            new("wrong type: one JSON list", "[1, 2, 3]"u8.ToArray()),
            new("huge line without an end", Encoding.UTF8.GetBytes("{\"event\":\"" + new string('x', 1 << 20))),
        ],
    };

    static bool IsJson(string text)
    {
        try
        {
            JsonDocument.Parse(text).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // ---- ads.json (written by a person, read by the game)

    static readonly string sampleAdSettings = "{\n  \"networkName\": \"SoakAds\",\n  \"simulation\": {\n    \"fillRate\": 0.5,\n    \"errorRate\": 0.25\n  },\n  \"consent\": { \"region\": \"other\" }\n}\n";

    static StoredFileKind AdSettings() => new()
    {
        Name = "ad settings",
        FileName = AdsConfig.FileName,
        WrittenByHand = true,
        WriteSample = folder => File.WriteAllText(Path.Combine(folder, AdsConfig.FileName), sampleAdSettings),
        ReadAll = site =>
        {
            string json = AdsConfig.Load(site.Files).ToJson();
            return json == new AdsConfig().ToJson() ? new Dictionary<string, string>() : new Dictionary<string, string> { ["settings"] = json };
        },
        // The settings are taken as a whole: a file that does not parse is set aside and the built-in settings used.
        Spans = bytes => [new ValueSpan("settings", 0, bytes.Length)],
        WholeFileCases =
        [
            new("wrong type: a list", "[1]"u8.ToArray()),
            new("wrong type: a text for a number", "{\"simulation\": {\"fillRate\": \"lots\"}}"u8.ToArray()),
            new("huge number", "{\"simulation\": {\"loadDelaySeconds\": 1e400}}"u8.ToArray()),
            new("huge string", Encoding.UTF8.GetBytes("{\"networkName\": \"" + new string('x', 1 << 20) + "\"}")),
        ],
    };
}
