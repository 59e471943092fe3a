/*
 * Checks a preferences store that keeps ints and strings in one JSON file, mainly how it survives
 * damaged files and failing writes. Tests prepare prefs.json in a temporary folder, open a store
 * with Open, and compare the values, the log and the copies moved aside. Opening reads the file
 * and moves a damaged one aside, Flush writes changes, and Files.Tick lets a postponed write run
 * again. Stores opened in one test share the log, the folder and the clock field, so warning
 * counts cover all of them.
 */
using System.Text;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class JsonFilePreferencesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    /// <summary>
    /// The stores' clock in milliseconds. Open passes a lambda that reads this field, so raising it
    /// moves time for stores already open.
    /// </summary>
    private long now = 1_000_000;

    private string PrefsPath => temp.Combine("prefs.json");

    /// <summary>
    /// The first name for a damaged file; when it is taken, the copies get .1, .2 and so on.
    /// </summary>
    private string CorruptPath => temp.Combine("prefs.json.corrupt");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void StoredValuesSurviveARestart()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 1250);
        prefs.SetInt("HighScore", int.MinValue);
        prefs.SetString("PrivacyDisplayer", "true");
        // Quotes, a backslash, letters outside ASCII, a character beyond 16 bits, braces and a
        // tag: each must come back unchanged through the escaping.
        prefs.SetString("name", "Reef \"bite\" \\ ü 🐟 {0} </script>");
        prefs.SetString("", "an empty key is a key");
        prefs.Flush();

        // The first store is not disposed, so Flush alone must have put everything on disk.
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
        // Never flushed, so the reopened store must give 40, neither 41 nor the 4 in the torn
        // temporary file.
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
        // The later set replaces type as well as value: the key must appear once, as a string.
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
        // With the file gone, any write shows as its return. Neither a flush without changes nor
        // setting the value already held may bring it back.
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
        // This encoding puts the bytes EF BB BF before the brace; the file must still count as
        // sound and stay where it is.
        File.WriteAllText(PrefsPath, "{\"Coins\": 3}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.False(File.Exists(CorruptPath));
    }

    /// <summary>
    /// Files from which no entry can be kept: not JSON, empty, or JSON whose root is not an object.
    /// In "cut short" the number may have lost digits (12 could be the start of 1250), so it does
    /// not count as a value.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, (byte)'{'] },
        { "empty", [] },
        { "cut short", Utf8("{\"Coins\": 12") },
        { "array", Utf8("[1, 2]") },
        { "bare string", Utf8("\"Coins\"") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithItsBytesBesideAnEarlierCopyAndDefaultsAreUsed(string kind, byte[] content)
    {
        // The kind only labels the case in the test's name.
        _ = kind;
        File.WriteAllBytes(PrefsPath, content);
        // An earlier damaged copy is the only copy of what it held: it is never overwritten.
        File.WriteAllText(CorruptPath, "an older damaged file");

        var prefs = Open();

        Assert.Equal("an older damaged file", File.ReadAllText(CorruptPath));
        // The plain .corrupt name is taken, so this copy gets the next free one, byte for byte.
        Assert.Equal(content, File.ReadAllBytes(CorruptPath + ".1"));
        Assert.Equal(CorruptPath + ".1", prefs.MovedAsideTo);
        Assert.Equal(0, prefs.Count);
        Assert.Equal(7, prefs.GetInt("Coins", 7));
        Assert.Equal("", prefs.GetString("name"));
        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath, warning.Text);
        Assert.Contains(CorruptPath + ".1", warning.Text);

        // Nothing was set, yet this flush must write an empty object, so that the next start finds
        // a sound file and gives no second warning.
        prefs.Flush();

        using (JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        }

        Assert.Equal(0, Open().Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void EachDamagedStartKeepsItsOwnCopy()
    {
        for (int start = 0; start < 3; start++)
        {
            // Damages the file anew for each start: start 0 goes to .corrupt, start 1 to .1 and
            // start 2 to .2.
            File.WriteAllText(PrefsPath, "{\"Coins\": " + start + ", oops");
            Open().Flush();
        }

        Assert.Equal("{\"Coins\": 0, oops", File.ReadAllText(CorruptPath));
        Assert.Equal("{\"Coins\": 1, oops", File.ReadAllText(CorruptPath + ".1"));
        Assert.Equal("{\"Coins\": 2, oops", File.ReadAllText(CorruptPath + ".2"));
    }

    // Each file holds a sound "name" and one odd value; the odd key is named in the warning, the rest is kept.
    public static TheoryData<string, string, byte[]> OddKeys => new()
    {
        { "fraction", "Coins", Utf8("{\"name\": \"x\", \"Coins\": 1.5}") },
        { "beyond int", "Coins", Utf8("{\"name\": \"x\", \"Coins\": 3000000000}") },
        { "null", "Coins", Utf8("{\"name\": \"x\", \"Coins\": null}") },
        { "nested object", "Coins", Utf8("{\"name\": \"x\", \"Coins\": {\"a\": 1}}") },
        { "list", "Coins", Utf8("{\"name\": \"x\", \"Coins\": [1]}") },
        { "flag typed without quotes", "PrivacyDisplayer", Utf8("{\"name\": \"x\", \"PrivacyDisplayer\": true}") },
        { "number stored as a string", "SoundLevel", Utf8("{\"name\": \"x\", \"SoundLevel\": \"70\"}") },
        { "flag stored as a number", "PrivacyDisplayer", Utf8("{\"name\": \"x\", \"PrivacyDisplayer\": 1}") },
        { "text that is not UTF-8", "greeting", [.. Utf8("{\"name\": \"x\", \"greeting\": \"h"), 0xC3, 0x28, .. Utf8("i\"}")] },
        { "key that is not UTF-8", "UTF-8", [.. Utf8("{\"name\": \"x\", \"k"), 0xFF, .. Utf8("y\": 4}")] },
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void AnOddValueIsDroppedWithAWarningNamingItAndEveryOtherKeyIsKept(string kind, string oddKey, byte[] content)
    {
        _ = kind;
        File.WriteAllBytes(PrefsPath, content);

        var prefs = Open();

        Assert.Equal("x", prefs.GetString("name"));
        // Only "name" is left; the odd key is dropped, not stored with a default.
        Assert.Equal(1, prefs.Count);
        // Also holds for the case with the string "70": it is not converted, so the fallback of
        // 100 comes back.
        Assert.Equal(100, prefs.GetInt("SoundLevel", 100));
        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        // A key that is not valid UTF-8 cannot be quoted, so for that case the warning is searched
        // for the word "UTF-8" instead.
        Assert.Contains(oddKey, warning.Text);
        Assert.Contains(CorruptPath, warning.Text);
        // The file as it was stays for a person to mend by hand.
        Assert.Equal(content, File.ReadAllBytes(CorruptPath));

        prefs.Flush();
        var reopened = Open();
        Assert.Equal("x", reopened.GetString("name"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The same kind of damage on one line, with a trailing line break, and over several lines with
    /// an unclosed string. The value "a, b" holds a comma, so cutting the text at each comma would
    /// tear it.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 5, \"x\": tru, \"name\": \"a, b\"}")]
    [InlineData("{\"Coins\": 5, \"x\": tru, \"name\": \"a, b\"}\n")]
    [InlineData("{\n  \"Coins\": 5,\n  \"x\": \"unterminated,\n  \"name\": \"a, b\"\n}")]
    public void AFileThatNoLongerParsesKeepsEveryEntryThatStillDoes(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = Open();

        Assert.Equal(5, prefs.GetInt("Coins"));
        Assert.Equal("a, b", prefs.GetString("name"));
        Assert.False(prefs.HasKey("x"));
        Assert.Equal(content, File.ReadAllText(CorruptPath));
        Assert.Contains("damaged line", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    [Fact]
    public void ValuesOfTheRightTypeAreKeptWhenTheirKeysAreKnown()
    {
        // The first two keys are in KeyTypes and have the listed type; the other two are not
        // listed and are kept as number or string without a warning.
        File.WriteAllText(PrefsPath, "{\"SoundLevel\": 70, \"PrivacyDisplayer\": \"true\", \"tutShown3\": 1, \"free\": \"text\"}");

        var prefs = Open();

        Assert.Equal(70, prefs.GetInt("SoundLevel"));
        Assert.Equal("true", prefs.GetString("PrivacyDisplayer"));
        Assert.Equal(1, prefs.GetInt("tutShown3"));
        Assert.Equal("text", prefs.GetString("free"));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.False(File.Exists(CorruptPath));
    }

    /// <summary>
    /// Each name is one bit away from a key in KeyTypes: 'o' 0x6F becomes 'n' 0x6E, 'l' 0x6C
    /// becomes 'm' 0x6D, and 'C' 0x43 becomes 'c' 0x63. Such a near miss is treated as damage,
    /// whereas an unlisted name like tutShown3 is kept.
    /// </summary>
    [Theory]
    [InlineData("Cnins")]      // 'o' with one bit flipped
    [InlineData("SoundLevem")]
    [InlineData("coins")]      // the case bit
    public void AKnownKeyWhoseNameLostALetterIsReportedAsDamageNotKeptAsANewKey(string damagedName)
    {
        File.WriteAllText(PrefsPath, "{\n  \"" + damagedName + "\": 40,\n  \"tutShown3\": 1\n}");

        var prefs = Open();

        Assert.False(prefs.HasKey(damagedName));
        Assert.Equal(1, prefs.GetInt("tutShown3"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(damagedName, StringComparison.Ordinal));
        Assert.True(File.Exists(CorruptPath));
    }

    [Fact]
    public void AFlippedBitThatMakesAStringInvalidUtf8CostsOnlyThatValue()
    {
        // As a person would save it by hand: the umlaut as its two UTF-8 bytes, not escaped.
        byte[] bytes = Utf8("{\n  \"Coins\": 1250,\n  \"name\": \"Reef ü\",\n  \"PrivacyDisplayer\": \"true\"\n}");
        // The umlaut is the only character outside ASCII here, so the first 0xC3 is its leading
        // byte.
        int umlaut = Array.IndexOf(bytes, (byte)0xC3);
        bytes[umlaut] ^= 0x40; // 0xC3 0xBC becomes 0x83 0xBC: a lone continuation byte
        File.WriteAllBytes(PrefsPath, bytes);

        var reopened = Open();

        Assert.Equal(1250, reopened.GetInt("Coins"));
        Assert.Equal("true", reopened.GetString("PrivacyDisplayer"));
        Assert.False(reopened.HasKey("name"));
        Assert.Contains("\"name\"", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        Assert.Equal(bytes, File.ReadAllBytes(CorruptPath));
    }

    // A small file as the store writes it, with where each key's line starts and ends (line break included).
    private (byte[] Bytes, List<(string Key, object Value, int Start, int End)> Lines) WrittenFile()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 1250);
        prefs.SetInt("HighScore", 98);
        prefs.SetString("PrivacyDisplayer", "true");
        prefs.SetString("name", "Reef, ü");
        prefs.Flush();
        byte[] bytes = File.ReadAllBytes(PrefsPath);
        var lines = new List<(string, object, int, int)>();
        foreach ((string key, object value) in new (string, object)[] { ("Coins", 1250), ("HighScore", 98), ("PrivacyDisplayer", "true"), ("name", "Reef, ü") })
        {
            int start = bytes.AsSpan().IndexOf(Utf8("\"" + key + "\""));
            // Walks back from the quoted key to just after the previous line break, so the
            // indentation belongs to the line.
            while (start > 0 && bytes[start - 1] != (byte)'\n')
            {
                start--;
            }

            // One past the line break. This relies on the store writing each entry on its own line
            // with a break after it, the last one too.
            int end = start + bytes.AsSpan(start).IndexOf((byte)'\n') + 1;
            lines.Add((key, value, start, end));
        }

        return (bytes, lines);
    }

    /// <summary>
    /// Null means the key is missing. The fallbacks are values that WrittenFile never stores, so a
    /// fallback cannot pass for the written value.
    /// </summary>
    private static object? ReadBack(JsonFilePreferences prefs, string key, object value) =>
        !prefs.HasKey(key) ? null : value is int ? prefs.GetInt(key, int.MinValue) : prefs.GetString(key, "\0");

    [Fact]
    public void AFileCutShortAnywhereKeepsEveryKeyWrittenWholeBeforeTheCutAndNoTornValue()
    {
        (byte[] bytes, var lines) = WrittenFile();
        // Tries each length from an empty file to one byte short of the whole.
        for (int cut = 0; cut < bytes.Length; cut++)
        {
            File.WriteAllBytes(PrefsPath, bytes[..cut]);
            var prefs = Open();
            foreach (var line in lines)
            {
                object? read = ReadBack(prefs, line.Key, line.Value);
                // The line, break included, lies before the cut, so its value must be there. A
                // line that is cut may be lost or whole but not torn: "Coins": 1250 cut after 12
                // must not read as 12.
                if (line.End <= cut)
                {
                    Assert.True(Equals(line.Value, read), $"cut at {cut}: {line.Key} read {read}");
                }
                else
                {
                    Assert.True(read is null || Equals(read, line.Value), $"cut at {cut}: {line.Key} read the torn value {read}");
                }
            }

            // Each round starts without earlier copies; otherwise they would pile up under ever
            // higher numbers.
            DeleteAsides();
        }
    }

    [Fact]
    public void EverySingleBitFlipCostsAtMostTheKeyOnTheDamagedLine()
    {
        (byte[] bytes, var lines) = WrittenFile();
        for (int bit = 0; bit < bytes.Length * 8; bit++)
        {
            byte[] flipped = (byte[])bytes.Clone();
            // Bit 13, for example, is byte 1 with mask 1 << 5, or 0x20.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(PrefsPath, flipped);
            var prefs = Open();
            foreach (var line in lines)
            {
                // A flip in a key's own line, its break included, may cost that key, so it is not
                // checked. A flip in a brace's line belongs to no key and must cost none.
                bool touched = bit / 8 >= line.Start && bit / 8 < line.End;
                if (!touched)
                {
                    object? read = ReadBack(prefs, line.Key, line.Value);
                    Assert.True(Equals(line.Value, read), $"bit {bit} (byte {bit / 8}) lost {line.Key}: read {read}");
                }
            }

            DeleteAsides();
        }
    }

    [Fact]
    public void ANamedPipeInPlaceOfTheFileIsMovedAsideWithoutBeingOpened()
    {
        // Opening a pipe for reading blocks until someone writes to it, so a store that opened
        // this one would hang the test.
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);

        var prefs = Open();
        prefs.SetInt("Coins", 3);
        prefs.Flush();

        Assert.True(File.Exists(CorruptPath));
        Assert.Equal(3, Open().GetInt("Coins"));
        Assert.Contains(PrefsPath, Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
    }

    [RootFact]
    public void ADamagedFileThatCannotBeMovedAsideIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": 99, oops");
        // An immutable file can be neither renamed nor replaced, even by the superuser.
        Chattr("+i", PrefsPath);
        try
        {
            var prefs = Open();
            prefs.SetInt("Coins", 5);
            for (int frame = 0; frame < 5; frame++)
            {
                // Each flush comes a second after the last, so a store that retried by time would
                // have its chance to write.
                now += 1000;
                prefs.Flush();
            }

            prefs.Dispose();

            Assert.Equal("{\"Coins\": 99, oops", File.ReadAllText(PrefsPath));
            // The values can still be read from memory after Dispose.
            Assert.Equal(5, prefs.GetInt("Coins"));
            // One line about the file, and no write was tried: that would have said a second one.
            LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains(PrefsPath, warning.Text);
            Assert.Contains("changes are kept in memory", warning.Text);
        }
        finally
        {
            // Must run even when an assertion fails: while the flag is set, the temporary folder
            // cannot be removed.
            Chattr("-i", PrefsPath);
        }
    }

    private static void Chattr(string change, string path)
    {
        using var process = System.Diagnostics.Process.Start("chattr", [change, path]);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "chattr " + change + " failed; the test needs a file system that supports it");
    }

    [Fact]
    public void AFailedWriteKeepsTheValuesWithOneWarningAndIsRetriedWithoutAnotherChange()
    {
        var prefs = Open();
        // A folder at the file's path makes the write fail. It is created after opening, so that
        // loading does not meet it.
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 5);

        // Ten minutes of frames a tenth of a second apart, nothing changing after the first.
        for (int frame = 0; frame < 6000; frame++)
        {
            prefs.Flush();
            // Flush asks for a write and Tick gives a postponed one its turn; running both each
            // frame shows that neither repeats the warning.
            prefs.Files.Tick(0);
            now += 100;
        }

        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(PrefsPath, warning.Text);
        Assert.Equal(5, prefs.GetInt("Coins"));
        Assert.True(prefs.IsWriteFailing);
        // Failed attempts must clear away their temporary files, or ten minutes of retries would
        // fill the folder.
        Assert.Empty(Directory.GetFiles(temp.Path, "prefs.json.tmp-*"));

        Directory.Delete(PrefsPath);
        // The longest wait is a minute: within it the retry writes the file with no frame asking.
        for (int tenth = 0; tenth < 600 && prefs.IsWriteFailing; tenth++)
        {
            now += 100;
            prefs.Files.Tick(0);
        }

        Assert.False(prefs.IsWriteFailing);
        Assert.True(log.Contains(LogLevel.Info, "prefs.json written again"));
        Assert.Equal(5, Open().GetInt("Coins"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsReportedAndTheValuesLiveInMemoryUntilItCan()
    {
        // An ordinary file where a parent folder is needed makes creating the folder fail for any
        // user, root included.
        string blocker = temp.Combine("blocker");
        File.WriteAllText(blocker, "");
        string folder = Path.Combine(blocker, "data");

        var prefs = Open(folder);
        prefs.SetString("PrivacyDisplayer", "true");
        for (int second = 0; second < 5; second++)
        {
            prefs.Flush();
            prefs.Files.Tick(0);
            now += 1000;
        }

        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith(Path.Combine(folder, "prefs.json") + " cannot be written", warning.Text);
        Assert.Equal("true", prefs.GetString("PrivacyDisplayer"));

        File.Delete(blocker);
        // One jump of a minute makes the retry due, and the single Tick after it must create the
        // folder and write the file.
        now += 60_000;
        prefs.Files.Tick(0);

        Assert.True(log.Contains(LogLevel.Info, "prefs.json written again"));
        Assert.Equal("true", Open(folder).GetString("PrivacyDisplayer"));
    }

    [Fact]
    public void DisposeWritesPendingChangesWithoutWaitingForTheRetry()
    {
        var prefs = Open();
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 8);
        // This write fails and a retry is put off. The clock then stands still, so only Dispose
        // ignoring the wait can write the 8.
        prefs.Flush();
        Directory.Delete(PrefsPath);

        prefs.Dispose();

        Assert.Equal(8, Open().GetInt("Coins"));
    }

    /// <summary>
    /// The keys whose type is fixed: a value of another type under one of them is dropped as odd.
    /// Names that nearly match one are judged against this list too.
    /// </summary>
    private static readonly Dictionary<string, Type> KeyTypes = new()
    {
        ["Coins"] = typeof(int),
        ["SoundLevel"] = typeof(int),
        ["PrivacyDisplayer"] = typeof(string),
    };

    private JsonFilePreferences Open(string? folder = null) => new(folder ?? temp.Path, log, () => now, KeyTypes);

    private void DeleteAsides()
    {
        // The pattern takes in the plain .corrupt name and the numbered ones, but not prefs.json
        // itself.
        foreach (string aside in Directory.GetFiles(temp.Path, "prefs.json.corrupt*"))
        {
            File.Delete(aside);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}

/// <summary>A test that makes a file immutable (chattr +i), which only root may do: skipped for other users.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // Set when the attribute is created: xUnit skips a fact whose Skip holds a text and runs
        // it when Skip stays null.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") Skip = "making a file immutable needs root";
    }
}
