using System.Buffers.Binary;
using System.Text.Json;
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Files = Reefbite.Engine.Services.StoredFiles;

namespace Reefbite.Reliability;

/// <summary>
/// The game's own saves as entries of <see cref="StoredFiles.All"/>: the timed rewards' NAME.dat files
/// (one checksummed record each) and the small JSON files of the achievements, the best runs and the
/// review answers. Each is read and written with the game's own code.
/// </summary>
static class GameSaves
{
    static readonly DateTime moment = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    /// <summary>The wall clock of the timers the harness writes: stopped, so a record's fields are its own.</summary>
    public static IClock Clock { get; } = new ManualClock(moment, TimeSpan.Zero);

    public static IEnumerable<StoredFileKind> All() =>
    [
        RewardSave(RewardManager.SaveName, n => new SaveDaily(moment, n), r => r.dia),
        RewardSave(RewardActive.SaveName, n => new SaveRewardActive(n, 1), r => r.timePass),
        RewardSave(TimeRewardManager.SaveName, n => new SaveDateTime(moment.AddSeconds(n), n), r => r.index),
        // Written only by earlier builds, in format 1; the game reads it beside the daily timer's record.
        RewardSave(RewardManager.SaveName + ".pending", n => new SavePending(n), r => r.step,
            site => EarlierPending(site.Saves) is int step ? new SavePending(step) : null,
            (folder, record) => SafeFile.WriteAtomically(Path.Combine(folder, RewardManager.SaveName + ".pending" + RewardSaves.Extension),
                RewardFrame(1, SavePending.TypeTag, record.ToPayload()))),
        Json("progress", PlayProgress.FileName, files => PlayProgress.Load(files), (p, files) => p.Save(files),
            (p, n) => p.Add(new RunResult(n * 10, n % 40 + 1, 3, moment)),
            // Fish eaten grows by three a run: a file mixing two writes would show it.
            p => p.RunsFinished == 0 ? null : p.FishEaten == p.RunsFinished * 3 ? p.RunsFinished : -1,
            p => new Dictionary<string, string>
            {
                [nameof(p.BestLevel)] = p.BestLevel.ToString(), [nameof(p.FishEaten)] = p.FishEaten.ToString(),
                [nameof(p.RunsFinished)] = p.RunsFinished.ToString(), [nameof(p.BestScore)] = p.BestScore.ToString(),
            },
            bytes => [.. new[] { "BestLevel", "FishEaten", "RunsFinished", "BestScore" }.Select(key => StoredFiles.LineOf(bytes, key, Quoted(key)))],
            [
                new("wrong type: a text for a number", "{\"BestLevel\": \"high\"}"u8.ToArray()),
                new("huge number", "{\"FishEaten\": 99999999999999999999}"u8.ToArray()),
            ]),
        Json("best runs", BestRuns.FileName, files => BestRuns.Load(files), (b, files) => b.Save(files),
            (b, n) => b.Add(new RunResult(n, 2, 5, moment)),
            b => b.Runs.Count == 0 ? null : b.Runs[0].Score,
            // A run is one value: its score names it.
            b => b.Runs.GroupBy(r => r.Score).ToDictionary(g => "run " + g.Key, g => JsonSerializer.Serialize(g.First())),
            bytes => EntrySpans(bytes, "Runs", "Score", [1, 2, 3], "run "),
            [
                new("no list", "{\"Runs\": null}"u8.ToArray()),
                new("a run that is null", "{\"Runs\": [null, {\"Score\": 5, \"Level\": 1}]}"u8.ToArray()),
                new("wrong type: a date", "{\"Runs\": [{\"Score\": 5, \"Date\": \"yesterday\"}]}"u8.ToArray()),
            ], namedByContent: true),
        Json("review", LocalStoreReview.FileName, files => LocalStoreReview.Load(files),
            (a, files) => StoredJson.Save(files, LocalStoreReview.FileName, a),
            (a, n) => a.Answers.Add(new ReviewAnswer { Stars = n % (LocalStoreReview.Stars + 1), Time = moment }),
            a => a.Answers.Count == 0 ? null : a.Answers.Count,
            a => a.Answers.GroupBy(r => r.Stars).ToDictionary(g => "answer " + g.Key, g => JsonSerializer.Serialize(g.First())),
            bytes => EntrySpans(bytes, "Answers", "Stars", [1, 2, 3], "answer "),
            [
                new("no list", "{\"Answers\": null}"u8.ToArray()),
                new("an answer that is null", "{\"Answers\": [null]}"u8.ToArray()),
            ], namedByContent: true),
    ];

    // ---- NAME.dat

    /// <summary>A timer's save; the kill loop's counter is one field of its record, the other fields fixed.</summary>
    static int? EarlierPending(RewardSaves saves)
    {
        saves.Load<SaveDaily>(RewardManager.SaveName);
        return saves.TakeEarlierPending(RewardManager.SaveName);
    }

    /// <param name="load">How the game reads the record; the timers' record keeper when null.</param>
    /// <param name="store">How the record is written; the timers' record keeper when null.</param>
    static StoredFileKind RewardSave<T>(string name, Func<int, T> make, Func<T, int> counter,
        Func<Site, T?>? load = null, Action<string, T>? store = null) where T : class, ISaveRecord<T>
    {
        load ??= site => site.Saves.Load<T>(name);
        int? Read(Site site) => load(site) is { } record ? counter(record) : null;
        byte[] Frame(ushort version, ushort tag, byte[] payload) => RewardFrame(version, tag, payload);
        ushort otherTag = (ushort)(T.TypeTag % 4 + 1);
        return new StoredFileKind
        {
            Name = name,
            FileName = name + RewardSaves.Extension,
            OpenWriter = site =>
            {
                if (store != null)
                    return n =>
                    {
                        store(site.Folder, make(n));
                        return true;
                    };
                return n =>
                {
                    site.Saves.Save(name, make(n));
                    return site.Saves.IsWritten(name);
                };
            },
            WrittenByEarlierBuilds = store != null,
            ReadValue = Read,
            Judge = StoredFiles.CounterJudge,
            WriteSample = folder =>
            {
                if (store != null) store(folder, make(7));
                else Site.Start(folder, new MemoryLog()).Saves.Save(name, make(7));
            },
            ReadAll = site => load(site) is { } record ? new Dictionary<string, string> { ["record"] = record.ToString()! } : new(),
            // The record is checked whole by its checksum: any damage costs the whole record.
            Spans = bytes => [new ValueSpan("record", 0, bytes.Length)],
            WholeFileCases =
            [
                new("huge length field", Patched(Frame(RewardSaveFormat.Version, T.TypeTag, make(7).ToPayload()), 8, int.MaxValue)),
                new("payload of another size", Frame(RewardSaveFormat.Version, T.TypeTag, [1, 2, 3])),
                new("a value no timer writes", Frame(RewardSaveFormat.Version, T.TypeTag, make(-5).ToPayload())),
                new("newer format version", Frame(RewardSaveFormat.Version + 1, T.TypeTag, make(7).ToPayload()), MustStayUntouched: true),
                new("another timer's record", Frame(RewardSaveFormat.Version, otherTag, new byte[12])),
            ],
        };
    }

    /// <summary>A frame as <see cref="RewardSaveFormat"/> lays it out, with any version and tag, its checksum right.</summary>
    static byte[] RewardFrame(ushort version, ushort tag, byte[] payload)
    {
        byte[] file = RewardSaveFormat.Encode(tag, payload);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        int end = file.Length - RewardSaveFormat.ChecksumSize;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end), Crc32(file.AsSpan(0, end)));
        return file;
    }

    static byte[] Patched(byte[] file, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at), value);
        return file;
    }

    /// <summary>The common CRC-32, computed bit by bit: the harness's own check of the format, not the game's.</summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    // ---- small JSON files

    static byte[] Quoted(string key) => System.Text.Encoding.UTF8.GetBytes("\"" + key + "\"");

    /// <summary>
    /// The entries of a list, each named by a number field: an entry is the object around
    /// <c>"field": n</c>, and it depends on the list's key as well.
    /// </summary>
    static IReadOnlyList<ValueSpan> EntrySpans(byte[] bytes, string listKey, string field, int[] numbers, string prefix)
    {
        var spans = new List<ValueSpan>();
        var list = StoredFiles.LineOf(bytes, listKey, Quoted(listKey));
        foreach (int n in numbers)
        {
            string key = prefix + n;
            byte[] marker = System.Text.Encoding.UTF8.GetBytes("\"" + field + "\": " + n + ",");
            int at = bytes.AsSpan().IndexOf(marker);
            if (at < 0) throw new InvalidOperationException("the sample has no " + key);
            int start = Array.LastIndexOf(bytes, (byte)'{', at);
            int end = Array.IndexOf(bytes, (byte)'}', at) + 1;
            spans.Add(new ValueSpan(key, start, end));
            spans.Add(list with { Key = key });
        }
        return spans;
    }

    /// <summary>
    /// A JSON save read and written by the game's own code; the kill loop's step is the change the game
    /// makes (a run added, an answer kept) followed by a save. The file is taken as a whole: one that does
    /// not parse is moved aside and the defaults used.
    /// </summary>
    static StoredFileKind Json<T>(string name, string fileName, Func<Files, T> load, Action<T, Files> save,
        Action<T, int> change, Func<T, int?> counter, Func<T, Dictionary<string, string>> values, Func<byte[], IReadOnlyList<ValueSpan>> spans,
        WholeFileCase[] cases, bool namedByContent = false)
    {
        return new StoredFileKind
        {
            Name = name,
            FileName = fileName,
            NamedByContent = namedByContent,
            OpenWriter = site =>
            {
                var value = load(site.Files);
                return n =>
                {
                    change(value, n);
                    save(value, site.Files);
                    return !site.Files.IsFailing(fileName);
                };
            },
            ReadValue = site =>
            {
                int? n = counter(load(site.Files));
                if (n < 0) site.Log.Warning("{0} holds two writes mixed", fileName);
                return n;
            },
            Judge = StoredFiles.CounterJudge,
            WriteSample = folder =>
            {
                var files = Site.Start(folder, new MemoryLog()).Files;
                var value = load(files);
                for (int n = 1; n <= 3; n++) change(value, n);
                save(value, files);
            },
            // A start reads the file, key by key, and the game goes on to change it (a run ends, an answer is kept).
            ReadAll = site =>
            {
                var value = load(site.Files);
                var read = values(value);
                change(value, 100);
                save(value, site.Files);
                return read;
            },
            Spans = spans,
            WholeFileCases =
            [
                new("wrong type: a list", "[1, 2, 3]"u8.ToArray()),
                new("wrong type: null", "null"u8.ToArray()),
                new("deep nesting", System.Text.Encoding.UTF8.GetBytes("{\"x\": " + new string('[', 5000) + new string(']', 5000) + "}")),
                .. cases,
            ],
        };
    }
}
