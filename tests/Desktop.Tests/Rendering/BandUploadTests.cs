/*
 * Checks that a page's mip levels reach their target complete, whether sent band by band, all at
 * once, or only as the page's top rows. Chain builds the levels in one array, largest first,
 * Reader hands out pieces of it by byte offset, and MemoryTarget stores what arrives so that it
 * can be compared with the slice Level cuts from the same array. The last test uses no target: it
 * compares the levels computed from a whole page with those computed from its head alone.
 */
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class BandUploadTests
{
    /// <summary>A page's storage in memory, level by level, with what was written and how often it was finished.</summary>
    sealed class MemoryTarget(int width, int height, int mipmaps, bool banded = true) : IPageTarget
    {
        /// <summary>
        /// A side stops shrinking at one pixel: 256x64 at level 7 is 2x1, not 2x0.
        /// </summary>
        public readonly byte[][] Levels = Enumerable.Range(0, mipmaps).Select(l => new byte[Math.Max(1, width >> l) * Math.Max(1, height >> l) * 4]).ToArray();
        public int Finishes;

        public bool Banded => banded;

        /// <summary>
        /// The width here is the level's own, passed by the caller, and hides the constructor's.
        /// Data running past the end of the level makes CopyTo throw, which fails the test.
        /// </summary>
        public void Rows(int level, int y, int width, int rows, ReadOnlySpan<byte> data) => data.CopyTo(Levels[level].AsSpan(y * width * 4));

        public void Finished() => Finishes++;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run. Random levels are unrelated to each other,
    /// so one sent in place of another is noticed.
    /// </summary>
    static byte[] Chain(int width, int height, int mipmaps)
    {
        var pixels = new byte[AtlasPage.DataSize(width, height, mipmaps)];
        new Random(3).NextBytes(pixels);
        return pixels;
    }

    static Action<long, Span<byte>> Reader(byte[] pixels) => (offset, into) => pixels.AsSpan((int)offset, into.Length).CopyTo(into);

    /// <summary>
    /// The size of the first levels is also the offset of the next: in a 256x64 page level 1 starts
    /// at byte 65536 and is 128 * 32 * 4 = 16384 bytes long.
    /// </summary>
    static byte[] Level(byte[] chain, int width, int height, int level) =>
        chain.AsSpan((int)AtlasPage.DataSize(width, height, level), Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4).ToArray();

    [Theory]
    [InlineData(256, 64, true)]
    [InlineData(128, 200, true)]   // a last band shorter than the others
    [InlineData(64, 1000, true)]
    [InlineData(128, 200, false)]  // a target that takes no bands gets everything at once
    public void Every_level_arrives_whole_once_every_band_is_sent(int width, int height, bool banded)
    {
        int mipmaps = MipLevels.Count(width, height);
        var chain = Chain(width, height, mipmaps);
        var target = new MemoryTarget(width, height, mipmaps, banded);
        using var upload = new BandUpload(width, height, mipmaps, Reader(chain), target);
        int bands = (height + BandUpload.BandRows - 1) / BandUpload.BandRows;
        // An unbanded target skips the loop, so its upload must be complete as soon as it is
        // constructed.
        for (int sent = banded ? 0 : bands; sent < bands; sent++)
        {
            Assert.False(upload.Complete);
            Assert.Equal(0, target.Finishes);
            upload.SendNext(1);
        }
        Assert.True(upload.Complete);
        upload.SendAll(); // nothing is left to send
        Assert.Equal(1, target.Finishes);
        for (int level = 0; level < mipmaps; level++) Assert.Equal(Level(chain, width, height, level), target.Levels[level]);
    }

    [Fact]
    public void The_head_gets_the_page_s_first_rows_at_each_of_its_levels()
    {
        const int width = 128, height = 512, head = 128, levels = 7;
        int mipmaps = MipLevels.Count(width, height);
        var chain = Chain(width, height, mipmaps);
        var target = new MemoryTarget(width, head, levels);
        BandUpload.SendTop(width, height, levels, head, Reader(chain), target);
        Assert.Equal(1, target.Finishes);
        for (int level = 0; level < levels; level++)
        {
            // The head takes only the first rows of a level: level 6 of the page is 2x8, and the
            // head's is 2x2, its first 16 bytes.
            var rows = Level(chain, width, height, level).AsSpan(0, target.Levels[level].Length).ToArray();
            Assert.Equal(rows, target.Levels[level]);
        }
    }

    [Fact]
    public void A_head_of_whole_bands_has_the_same_smaller_levels_alone_as_in_the_whole_page()
    {
        // What lets the head go up as a texture of its own: its levels come from its own rows only.
        const int width = 256, height = 384, head = 128, levels = 7;
        int mipmaps = MipLevels.Count(width, height);
        var page = Chain(width, height, mipmaps);
        MipLevels.FillLevels(page, width, height);
        var alone = new byte[AtlasPage.DataSize(width, head, MipLevels.Count(width, head))];
        // Only the largest level is copied, so the smaller ones can come from nothing but the
        // head's rows. Those 128 rows halve evenly down to 2 at level 6.
        page.AsSpan(0, width * head * 4).CopyTo(alone);
        MipLevels.FillLevels(alone, width, head);
        for (int level = 0; level < levels; level++)
        {
            var fromPage = Level(page, width, height, level).AsSpan(0, Math.Max(1, width >> level) * Math.Max(1, head >> level) * 4).ToArray();
            Assert.Equal(fromPage, Level(alone, width, head, level));
        }
    }
}
