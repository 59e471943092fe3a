using System.Text;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class JsonFilePreferencesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private long now = 1_000_000;

    private string PrefsPath => temp.Combine("prefs.json");

    private string CorruptPath => temp.Combine("prefs.json.corrupt");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void StoredValuesSurviveARestart()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 1250);
        prefs.SetInt("HighScore", int.MinValue);
        prefs.SetString("PrivacyDisplayer", "true");
        prefs.SetString("name", "Reef \"bite\" \\ ü 🐟 {0} </script>");
        prefs.SetString("", "an empty key is a key");
        prefs.Flush();

        var reopened = Open();

        Assert.Equal(1250, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("HighScore"));
        Assert.Equal("true", reopened.GetString("PrivacyDisplayer"));
        Assert.Equal("Reef \"bite\" \\ ü 🐟 {0} </script>", reopened.GetString("name"));
        Assert.Equal("an empty key is a key", reopened.GetString(""));
        Assert.Equal(5, reopened.Count);
        Assert.False(reopened.IsDirty);
        Assert.Equal(0, log.ErrorCount + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AKilledProcessLeavesTheLastFlushedValuesAndItsHalfWrittenTempFileIsRemoved()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 40);
        prefs.SetString("PrivacyDisplayer", "true");
        prefs.Flush();
        prefs.SetInt("Coins", 41);
        // The process dies during the next write: no dispose, and the temporary file is cut short.
        File.WriteAllText(temp.Combine("prefs.json.tmp-xyz"), "{\"Coins\": 4");

        var reopened = Open();

        Assert.Equal(40, reopened.GetInt("Coins"));
        Assert.Equal("true", reopened.GetString("PrivacyDisplayer"));
        Assert.Empty(Directory.GetFiles(temp.Path, "prefs.json.tmp-*"));
        Assert.False(File.Exists(CorruptPath));
        Assert.Equal(0, log.ErrorCount + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheFileIsOneJsonObjectOfNumbersAndStrings()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 300);
        prefs.SetInt("RateTrachingRateOpened", -2);
        prefs.SetString("IsRate", "false");
        prefs.SetInt("Mixed", 1);
        prefs.SetString("Mixed", "text now");
        prefs.Flush();

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        // Each key once: a duplicate name would make ToDictionary throw.
        var values = document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        Assert.Equal(["Coins", "IsRate", "Mixed", "RateTrachingRateOpened"], values.Keys.Order());
        Assert.Equal(300, values["Coins"].GetInt32());
        Assert.Equal(-2, values["RateTrachingRateOpened"].GetInt32());
        Assert.Equal(JsonValueKind.String, values["IsRate"].ValueKind);
        Assert.Equal("false", values["IsRate"].GetString());
        Assert.Equal("text now", values["Mixed"].GetString());
    }

    [Fact]
    public void FlushWithoutChangesTouchesNoFile()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 1);
        prefs.Flush();
        File.Delete(PrefsPath);

        prefs.Flush();
        prefs.SetInt("Coins", 1);
        prefs.Flush();
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("Coins", 2);
        prefs.Flush();
        Assert.Equal(2, Open().GetInt("Coins"));
    }

    [Fact]
    public void AFileWithAByteOrderMarkLoads()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": 3}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.False(File.Exists(CorruptPath));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, (byte)'{'] },
        { "empty", [] },
        { "cut short", Utf8("{\"Coins\": 12") },
        { "array", Utf8("[1, 2]") },
        { "bare string", Utf8("\"Coins\"") },
        { "fraction", Utf8("{\"name\": \"x\", \"Coins\": 1.5}") },
        { "beyond int", Utf8("{\"name\": \"x\", \"Coins\": 3000000000}") },
        { "boolean", Utf8("{\"name\": \"x\", \"Coins\": true}") },
        { "null", Utf8("{\"name\": \"x\", \"Coins\": null}") },
        { "nested object", Utf8("{\"name\": \"x\", \"Coins\": {\"a\": 1}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithItsBytesAndDefaultsAreUsed(string kind, byte[] content)
    {
        _ = kind;
        File.WriteAllBytes(PrefsPath, content);
        File.WriteAllText(CorruptPath, "an older damaged file");

        var prefs = Open();

        Assert.Equal(content, File.ReadAllBytes(CorruptPath));
        Assert.Equal(0, prefs.Count);
        Assert.Equal(7, prefs.GetInt("Coins", 7));
        Assert.Equal("", prefs.GetString("name"));
        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath, warning.Text);
        Assert.Contains(CorruptPath, warning.Text);

        prefs.Flush();

        using (JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        }

        Assert.Equal(0, Open().Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": 99, oops");
        // A non-empty folder where the damaged file would go blocks the move.
        Directory.CreateDirectory(CorruptPath);
        File.WriteAllText(Path.Combine(CorruptPath, "keep"), "");

        var prefs = Open();
        prefs.SetInt("Coins", 5);
        for (int frame = 0; frame < 5; frame++)
        {
            now += 1000;
            prefs.Flush();
        }

        prefs.Dispose();

        Assert.Equal("{\"Coins\": 99, oops", File.ReadAllText(PrefsPath));
        Assert.Equal(5, prefs.GetInt("Coins"));
        LogEntry error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(PrefsPath, error.Text);
        Assert.Contains("changes are kept in memory", error.Text);
    }

    [Fact]
    public void AFailedWriteKeepsTheValuesIsRetriedOnceASecondAndRecovers()
    {
        var prefs = Open();
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 5);

        // Many frames within one second: one attempt, one error line.
        for (int frame = 0; frame < 600; frame++)
        {
            prefs.Flush();
        }

        LogEntry error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(PrefsPath, error.Text);
        Assert.Equal(5, prefs.GetInt("Coins"));
        Assert.True(prefs.IsDirty);

        // A second apiece for 59 more attempts: one reminder after the sixtieth.
        for (int second = 0; second < 59; second++)
        {
            now += 1000;
            prefs.Flush();
        }

        Assert.Equal(2, log.ErrorCount);
        Assert.Empty(Directory.GetFiles(temp.Path, "prefs.json.tmp-*"));

        Directory.Delete(PrefsPath);
        now += 500;
        prefs.Flush();
        Assert.False(File.Exists(PrefsPath));

        now += 500;
        prefs.Flush();

        Assert.True(log.Contains(LogLevel.Info, "prefs.json written again"));
        Assert.False(prefs.IsDirty);
        Assert.Equal(5, Open().GetInt("Coins"));
        Assert.Equal(2, log.ErrorCount);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsReportedAndTheValuesLiveInMemoryUntilItCan()
    {
        string blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "data");

        var prefs = Open(folder);
        prefs.SetString("PrivacyDisplayer", "true");
        for (int second = 0; second < 5; second++)
        {
            prefs.Flush();
            now += 1000;
        }

        LogEntry error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("data folder " + folder + " cannot be written: ", error.Text);
        Assert.EndsWith("; changes are kept in memory", error.Text);
        Assert.Equal("true", prefs.GetString("PrivacyDisplayer"));

        File.Delete(blocker);
        prefs.Flush();

        Assert.True(log.Contains(LogLevel.Info, "prefs.json written again"));
        Assert.Equal("true", Open(folder).GetString("PrivacyDisplayer"));
    }

    [Fact]
    public void DisposeWritesPendingChangesWithoutWaitingForTheRetry()
    {
        var prefs = Open();
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 8);
        prefs.Flush();
        Directory.Delete(PrefsPath);

        prefs.Dispose();

        Assert.Equal(8, Open().GetInt("Coins"));
    }

    private JsonFilePreferences Open(string? folder = null) => new(folder ?? temp.Path, log, () => now);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
