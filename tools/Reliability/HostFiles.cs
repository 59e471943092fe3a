/*
 * Describes two files of the desktop host as StoredFileKind entries, whose samples are written and
 * read back through the host's own code. The window entry has a writer and a counter reader, the
 * two things KillLoop.Run selects on; the atlas entry has neither, so the kill loop skips it. Both
 * files count as one value: a single span over the whole length, under the same key that ReadAll
 * returns, so the two keys must change together.
 */
using System.Security.Cryptography;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Reliability;

/// <summary>The files the window host keeps: window.json in the data folder and the art cache's atlas.bin.</summary>
static class HostFiles
{
    public static IEnumerable<StoredFileKind> All() => [Window(), Atlas()];

    /// <summary>
    /// Only x varies, so it carries the kill loop's counter: Placed(7) is stored and ReadValue
    /// gives back 7.
    /// </summary>
    static WindowSettings Placed(int x) => new(x, 20, 1280, 720, FullScreen: false);

    static StoredFileKind Window() => new()
    {
        Name = "window",
        FileName = WindowSettings.FileName,
        OpenWriter = site => n =>
        {
            Placed(n).Save(site.Files);
            // A false here makes KillLoop.Writer throw instead of reporting n as stored.
            return !site.Files.IsFailing(WindowSettings.FileName);
        },
        ReadValue = site => WindowSettings.Load(site.Files)?.X,
        Judge = StoredFiles.CounterJudge,
        WriteSample = folder => Placed(7).Save(Site.Start(folder, new Engine.Services.MemoryLog()).Files),
        ReadAll = site => WindowSettings.Load(site.Files) is { } placed ? new Dictionary<string, string> { ["window"] = placed.ToString() } : new(),
        // The five values are one place: any damage costs them all.
        Spans = bytes => [new ValueSpan("window", 0, bytes.Length)],
        WholeFileCases =
        [
            new("wrong type: a text for a number", "{\"x\": \"left\", \"y\": 1, \"width\": 800, \"height\": 600, \"fullScreen\": false}"u8.ToArray()),
            new("a size out of range", "{\"x\": 1, \"y\": 1, \"width\": 99999, \"height\": 600, \"fullScreen\": false}"u8.ToArray()),
            new("a value missing", "{\"x\": 1, \"y\": 1, \"width\": 800, \"height\": 600}"u8.ToArray()),
        ],
    };

    // ---- atlas.bin, a cache: a damaged one is moved aside (replacing an earlier copy) and the art painted again

    const string AtlasKey = "reliability-sample";
    const int Side = 4;

    static byte[] SamplePage()
    {
        byte[] pixels = new byte[AtlasPage.DataSize(Side, Side, 1)];
        // The cast keeps the low eight bits: index 36 gives 252, index 37 gives 259, stored as 3.
        // Neighbouring bytes thus differ, and shifted pixels change the hash.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        return AtlasCache.Encode(AtlasKey, Side, Side, 1, new AtlasLayout(new Raylib_cs.Rectangle[AtlasLayout.SharedCount], [], [], 0), pixels);
    }

    static StoredFileKind Atlas() => new()
    {
        Name = "atlas",
        FileName = AtlasCache.FileName,
        IsCache = true,
        WriteSample = folder => File.WriteAllBytes(Path.Combine(folder, AtlasCache.FileName), SamplePage()),
        ReadAll = site =>
        {
            // The key must equal the one SamplePage encodes with.
            using var file = new AtlasCache(site.Folder).Load(AtlasKey, site.Log);
            // No usable page means no values, not an error.
            if (file == null) return new Dictionary<string, string>();
            byte[] pixels = new byte[file.PixelBytes];
            file.ReadPixels(0, pixels);
            // The hash stands for the pixels, so one changed byte shows as another value.
            return new Dictionary<string, string> { ["page"] = Convert.ToHexString(SHA256.HashData(pixels)) };
        },
        Spans = bytes => [new ValueSpan("page", 0, bytes.Length)],
        WholeFileCases =
        [
            new("a page of another size", AtlasCache.Encode(AtlasKey, Side * 2, Side, 1, new AtlasLayout(new Raylib_cs.Rectangle[AtlasLayout.SharedCount], [], [], 0), new byte[AtlasPage.DataSize(Side, Side, 1)])),
        ],
    };
}
