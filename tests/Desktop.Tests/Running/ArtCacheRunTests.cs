/*
 * Runs the built program several times against one cache folder and compares screenshots and logs.
 * The first run paints and writes the cache, the second must draw the same from it, the third
 * meets a damaged file and paints again, and the last reads the rewritten one. The order matters,
 * since each run starts from the file the one before left.
 */
using Raylib_cs;

namespace Reefbite.Desktop.Tests.Running;

public class ArtCacheRunTests
{
    // The HUD and the water above the player's fish: fish pick their tail beat from a per-object hash
    // that differs between runs, so the rows they swim in are left out of the comparison.
    const int ComparedRows = 300;

    /// <summary>
    /// Each run gets a new data folder, so only the cache carries over. The picture and log are
    /// read before that folder is disposed.
    /// </summary>
    static (byte[] top, string log) Shot(string cache, string name)
    {
        using var data = new TempDir();
        string png = Path.Combine(data.Path, name + ".png");
        var run = BuiltProgram.Run(new[] { "--data-dir", data.Path, "--cache-dir", cache, "--seed", "7", "--fixed-step", "--frames", "10", "--screenshot", png }, underXvfb: true);
        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}: {run.Error}");
        return (TopRows(png), File.ReadAllText(Path.Combine(data.Path, "reefbite.log")));
    }

    static unsafe byte[] TopRows(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Converting to 4 bytes a pixel first makes this length right. The rows are copied, as
            // the image's memory is freed in the finally block.
            return new ReadOnlySpan<byte>(image.Data, image.Width * ComparedRows * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [XvfbFact]
    public void A_start_from_the_cache_draws_what_painting_drew_and_a_damaged_cache_is_painted_again()
    {
        using var cache = new TempDir();
        string file = Path.Combine(cache.Path, "atlas.bin");

        var painted = Shot(cache.Path, "painted");
        Assert.Contains("no art cache", painted.log);
        Assert.True(File.Exists(file), "the art was not cached");
        var written = File.ReadAllBytes(file);

        var cached = Shot(cache.Path, "cached");
        Assert.Contains("art read from the cache", cached.log);
        Assert.True(painted.top.AsSpan().SequenceEqual(cached.top), "the cached art draws differently from the painted art");

        // A clone, so that written stays intact for the comparison after repainting.
        var damaged = (byte[])written.Clone();
        damaged[damaged.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, damaged);
        var repainted = Shot(cache.Path, "repainted");
        Assert.Contains("is damaged", repainted.log);
        Assert.True(File.Exists(file + ".corrupt"), "the damaged cache was not kept aside");
        Assert.Equal(written, File.ReadAllBytes(file)); // painting again writes the very same cache
        Assert.Contains("art read from the cache", Shot(cache.Path, "again").log);
    }
}
