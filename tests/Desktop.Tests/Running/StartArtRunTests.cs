/*
 * Checks how a start in a virtual X display orders its art loading and its first frame, and that a
 * remembered window place survives a start. Returning makes a data folder and an art cache with
 * two short runs, and the ordering tests then start the program once more on the same folders.
 * They compare the positions of messages in the log, so the log is deleted before the start under
 * test. Start fails the test on a non-zero exit code, so what follows it can read the files of a
 * finished run.
 */
namespace Reefbite.Desktop.Tests.Running;

public class StartArtRunTests
{
    static string Log(TempDir data) => File.ReadAllText(Path.Combine(data.Path, "reefbite.log"));

    /// <summary>
    /// Both folders come from the caller, so repeated calls with the same pair act as one player's
    /// successive starts.
    /// </summary>
    static void Start(TempDir data, TempDir cache, params string[] more)
    {
        var run = BuiltProgram.Run(new[] { "--data-dir", data.Path, "--cache-dir", cache.Path }.Concat(more), underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }

    /// <summary>A data folder and an art cache as a returning player has them: two starts made them.</summary>
    static (TempDir data, TempDir cache) Returning()
    {
        // The caller owns both folders and has to dispose them.
        var (data, cache) = (new TempDir(), new TempDir());
        Start(data, cache, "--frames", "1");
        Start(data, cache, "--frames", "1");
        return (data, cache);
    }

    [XvfbFact]
    public void A_returning_player_s_loading_screen_has_its_art_up_before_its_first_frame_and_the_rest_follows()
    {
        var (data, cache) = Returning();
        using (data)
        using (cache)
        {
            // Removes what the two preparing starts logged, so the positions found below belong to
            // the start under test.
            File.Delete(Path.Combine(data.Path, "reefbite.log"));
            Start(data, cache, "--until-art");
            string log = Log(data);
            Assert.Contains("scene \"Loadingscreen\" loaded", log);
            int head = log.IndexOf("art of the first screen on the GPU", StringComparison.Ordinal);
            int frame = log.IndexOf("frame drawn at", StringComparison.Ordinal);
            int all = log.IndexOf("all art on the GPU", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing message. Since head must be at least 0 and each later
            // position greater than the one before, this proves that the three messages exist as
            // well as their order.
            Assert.True(head >= 0 && frame > head && all > frame, log);
            Assert.DoesNotContain("a frame waited for art", log);
        }
    }

    /// <summary>
    /// The order differs from the loading screen's: the wait comes first, then the rest of the art,
    /// and the first frame is drawn only after that.
    /// </summary>
    [XvfbTheory]
    [InlineData("Showcase")]  // dozens of sprites outside the first screen's, some painted only when met
    [InlineData("-Game")]
    public void A_first_frame_that_needs_art_not_up_yet_waits_for_it(string scene)
    {
        var (data, cache) = Returning();
        using (data)
        using (cache)
        {
            File.Delete(Path.Combine(data.Path, "reefbite.log"));
            Start(data, cache, "--scene", scene, "--frames", "1");
            string log = Log(data);
            int waited = log.IndexOf("a frame waited for art that was not up yet", StringComparison.Ordinal);
            int frame = log.IndexOf("frame drawn at", StringComparison.Ordinal);
            int all = log.IndexOf("all art on the GPU", StringComparison.Ordinal);
            Assert.True(waited >= 0 && all > waited && frame > all, log);
        }
    }

    [XvfbFact]
    public void The_remembered_size_and_place_apply_though_they_are_read_while_the_window_opens()
    {
        using var data = new TempDir();
        using var cache = new TempDir();
        File.WriteAllText(Path.Combine(data.Path, "window.json"), "{\"x\": 40, \"y\": 30, \"width\": 900, \"height\": 500, \"fullScreen\": false}");
        string png = Path.Combine(data.Path, "shot.png");
        Start(data, cache, "--scene", "Showcase", "--frames", "10", "--screenshot", png);
        // A PNG starts with 8 signature bytes, then 4 for the chunk length and 4 for its type, so
        // the width sits at byte 16 and the height at byte 20. Both are big-endian: 900 is 00 00
        // 03 84.
        var head = File.ReadAllBytes(png).AsSpan(16, 8);
        Assert.Equal((900, 500), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[4..])));
        // Read after the run has ended, so it shows that the start and exit left the place and
        // width as they were given.
        string saved = File.ReadAllText(Path.Combine(data.Path, "window.json"));
        Assert.Contains("\"x\": 40", saved);
        Assert.Contains("\"y\": 30", saved);
        Assert.Contains("\"width\": 900", saved);
    }
}
