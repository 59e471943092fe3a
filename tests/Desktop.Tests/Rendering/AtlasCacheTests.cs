/*
 * Checks that an atlas page written to disk comes back the same, and that a file which cannot be
 * used is turned down in the right way. Encode makes the bytes of a small page, and the theories
 * put altered bytes where AtlasCache looks and then call Load. A damaged file has to be moved
 * aside with a warning, while a missing or stale one is only reported as information and left
 * where it is. The last test goes through Save and Finish instead, then loads with a second cache
 * object on the same folder.
 */
using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Desktop.Tests.Running;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Tests.Rendering;

public class AtlasCacheTests
{
    /// <summary>
    /// Two levels of four-byte pixels: 8x4 takes 128 bytes and 4x2 takes 32, so the page holds 160
    /// bytes.
    /// </summary>
    const int Width = 8, Height = 4, Mipmaps = 2;

    /// <summary>
    /// The shared rectangles differ in X, so a changed order fails the comparison. The two cells
    /// differ in kind, frame count and flag, so one cannot pass for the other.
    /// </summary>
    static readonly AtlasLayout Layout = new(
        Enumerable.Range(0, AtlasLayout.SharedCount).Select(i => new Rectangle(i, 0, 2, 2)).ToArray(),
        new[] { new Rectangle(1, 1, 3, 3) },
        new[] { new CellPlace(CellKind.Fish, new[] { new Rectangle(0, 0, 4, 2), new Rectangle(4, 0, 4, 2) }, true), new CellPlace(CellKind.Picture, new[] { new Rectangle(0, 2, 1, 1) }, false) },
        HeadRows: 0);

    /// <summary>
    /// The cast wraps at 256 (index 37 gives 259, stored as 3). As 7 is odd, no value repeats
    /// within 256 bytes, so pixels read from a shifted offset cannot match.
    /// </summary>
    static byte[] Pixels() => Enumerable.Range(0, (int)AtlasPage.DataSize(Width, Height, Mipmaps)).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// Disposes the file it is given, so it can be used once per file and must be the last to read
    /// pixels from it.
    /// </summary>
    static byte[] PixelsOf(AtlasFile file)
    {
        var pixels = new byte[file.PixelBytes];
        file.ReadPixels(0, pixels);
        file.Dispose();
        return pixels;
    }

    static byte[] Encoded(string key = "key") => AtlasCache.Encode(key, Width, Height, Mipmaps, Layout, Pixels());

    [Fact]
    public void A_page_read_back_has_the_key_size_layout_and_pixels_it_was_written_with()
    {
        var (file, damage) = AtlasCache.Decode(new MemoryStream(Encoded()));
        Assert.Null(damage);
        Assert.NotNull(file);
        Assert.Equal(("key", Width, Height, Mipmaps), (file.Key, file.Width, file.Height, file.Mipmaps));
        Assert.Equal(Pixels(), PixelsOf(file));
        // PixelsOf has disposed the file by now, so the layout has to stay readable after that.
        Assert.Equal(Layout.Shared, file.Layout.Shared);
        Assert.Equal(Layout.Badges, file.Layout.Badges);
        Assert.Equal(Layout.HeadRows, file.Layout.HeadRows);
        Assert.Equal(Layout.Cells.Length, file.Layout.Cells.Length);
        for (int i = 0; i < Layout.Cells.Length; i++)
        {
            // Frames is an array, which C# equality compares by reference, so cells are compared
            // field by field and xUnit goes through the frames element by element.
            Assert.Equal((Layout.Cells[i].Kind, Layout.Cells[i].KeepsArt), (file.Layout.Cells[i].Kind, file.Layout.Cells[i].KeepsArt));
            Assert.Equal(Layout.Cells[i].Frames, file.Layout.Cells[i].Frames);
        }
    }

    /// <summary>
    /// Each function may change its argument in place, because the test hands it freshly encoded
    /// bytes. The checksum is the last 16 bytes, so the byte 40 from the end is a pixel byte. One
    /// level too many declares a third level of 2x1, whose 8 bytes are not there.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length - 100)] },
        { "one pixel changed", b => { b[b.Length - 40] ^= 1; return b; } },
        { "checksum changed", b => { b[^1] ^= 0x80; return b; } },
        { "empty", _ => Array.Empty<byte>() },
        { "a byte added", b => b.Append((byte)0).ToArray() },
        // A well-formed checksum over contents that do not hold together.
        { "pixels missing", _ => AtlasCache.Encode("key", Width, Height, Mipmaps, Layout, Pixels()[..^4]) },
        { "one level too many", _ => AtlasCache.Encode("key", Width, Height, Mipmaps + 1, Layout, Pixels()) },
        { "not a cache", _ => Rehashed(System.Text.Encoding.UTF8.GetBytes("{\"prefs\": 1}")) },
    };

    /// <summary>
    /// Appends a matching checksum, so the body has to be refused for what it contains.
    /// </summary>
    static byte[] Rehashed(byte[] body) => body.Concat(System.IO.Hashing.XxHash128.Hash(body)).ToArray();

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_a_warning_that_names_it_and_not_used(string what, Func<byte[], byte[]> damage)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, AtlasCache.FileName);
        File.WriteAllBytes(path, damage(Encoded()));
        var log = new MemoryLog();

        // The key is the one the file was written with, so a refusal can only come from the
        // damage.
        var file = new AtlasCache(dir.Path).Load("key", log);

        Assert.True(file == null, what + " was trusted");
        Assert.True(log.Contains(LogLevel.Warning, path), what + ": no warning names the file");
        Assert.False(File.Exists(path), what + ": the damaged file is still in place");
        Assert.True(File.Exists(path + ".corrupt"), what + ": no copy was kept aside");
    }

    public static TheoryData<string, Func<byte[]>?, string> Outdated => new()
    {
        { "no file", null, "no art cache" },
        { "other art", () => Encoded("the art of an older build"), "from other art" },
        // A build that wrote the file in an earlier format: its own magic number and a longer checksum.
        { "an earlier format", () => "RBATLAS1"u8.ToArray().Concat(Encoded()[8..]).Concat(new byte[16]).ToArray(), "from another build" },
    };

    [Theory]
    [MemberData(nameof(Outdated))]
    public void A_missing_or_stale_cache_is_painted_over_without_a_warning(string what, Func<byte[]>? contents, string said)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, AtlasCache.FileName);
        if (contents != null) File.WriteAllBytes(path, contents());
        var log = new MemoryLog();

        Assert.Null(new AtlasCache(dir.Path).Load("key", log));
        Assert.True(log.Contains(LogLevel.Info, said), what + ": the log does not say " + said);
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(contents != null, File.Exists(path)); // it is simply written over
    }

    [Fact]
    public void A_saved_page_is_found_by_the_next_start_in_a_folder_made_for_it()
    {
        using var dir = new TempDir();
        string folder = Path.Combine(dir.Path, "not", "there", "yet");
        var log = new MemoryLog();
        var cache = new AtlasCache(folder);
        Assert.Null(cache.Load("key", log));
        cache.Save("key", Width, Height, Mipmaps, Layout, Pixels());
        // Has to come before the second cache looks: the test counts on the page being on disk
        // once this returns.
        cache.Finish(log);

        var file = new AtlasCache(folder).Load("key", log);
        Assert.NotNull(file);
        Assert.Equal(Pixels(), PixelsOf(file));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}
