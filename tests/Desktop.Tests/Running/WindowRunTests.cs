/*
 * Runs the built program as a separate process and judges it from outside, by its exit code, its
 * printed text and the files it leaves. One test reads the screenshot back through Raylib and
 * checks its pixels; the others check starts that must be refused. Each run gets a temporary data
 * folder, so nothing carries over between tests.
 */
using Raylib_cs;

namespace Reefbite.Desktop.Tests.Running;

public class WindowRunTests
{
    /// <summary>
    /// The bar heights follow from a 16:9 picture as wide as the window: 1000 columns give 562.5
    /// rows, and (800 - 562.5) / 2 = 118.75, rounded to 119. A bar of 0 skips the bar checks.
    /// </summary>
    [XvfbTheory]
    [InlineData(1280, 720, 0)]
    [InlineData(800, 600, 75)]  // 800x450 picture, bars of 75 rows above and below
    [InlineData(1000, 800, 119)]
    public unsafe void Under_xvfb_the_showcase_is_drawn_letterboxed_and_written_as_a_png(int width, int height, int bar)
    {
        using var dir = new TempDir();
        string png = Path.Combine(dir.Path, "shots", "frame.png");
        var run = BuiltProgram.Run(new[] { "--data-dir", dir.Path, "--scene", "Showcase", "--frames", "20", "--window-size", $"{width}x{height}", "--screenshot", png }, underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(png), "no screenshot was written");
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // Pixels lie row by row, so (x, y) is at y * width + x. The span views native
                // memory and must not be read after UnloadImageColors.
                var pixels = new ReadOnlySpan<Color>(colors, width * height);
                var distinct = new HashSet<int>();
                foreach (var c in pixels) distinct.Add(c.R << 16 | c.G << 8 | c.B);
                Assert.True(distinct.Count > 3000, $"only {distinct.Count} colours: the picture is close to blank");
                if (bar > 0)
                {
                    // Bars are one flat colour; the picture starts right after them.
                    var barColor = pixels[0];
                    // Stopping one row short, and looking two rows past the bar below, leaves room
                    // for rounding at the edge: with 75, rows 0 to 73 must match and row 77 must
                    // differ.
                    for (int y = 0; y < bar - 1; y++)
                        Assert.Equal(barColor, pixels[y * width + width / 2]);
                    Assert.NotEqual(barColor, pixels[(bar + 2) * width + width / 2]);
                }
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The check comes before anything starts: no window, no world and no log, so the data folder stays empty.</summary>
    [XvfbFact]
    public void An_unknown_scene_is_refused_before_the_window_or_anything_else_opens()
    {
        using var dir = new TempDir();
        string data = Path.Combine(dir.Path, "data");
        var run = BuiltProgram.Run(new[] { "--data-dir", data, "--scene", "Nope", "--frames", "5", "--verbose" }, underXvfb: true);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("reefbite: --scene: There is no scene named \"Nope\". The scenes are: \"", run.Error);
        // .NET appends "(Parameter '...')" to the message of an ArgumentException that names its
        // parameter; the user must not see that.
        Assert.DoesNotContain("Parameter", run.Error);
        Assert.DoesNotContain("frame drawn", run.Output + run.Error);
        // Passes both when the folder was never created and when it exists but is empty.
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(),
            "the data folder was written to: " + string.Join(", ", Directory.Exists(data) ? Directory.EnumerateFileSystemEntries(data) : []));
    }

    [Fact]
    public void Without_a_display_it_says_so_points_to_headless_and_exits_1()
    {
        using var dir = new TempDir();
        var run = BuiltProgram.Run(new[] { "--data-dir", dir.Path, "--frames", "5" }, environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("display", run.Error);
        Assert.Contains("--headless", run.Error);
    }
}
