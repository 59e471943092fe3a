using System.Globalization;

namespace Reefbite.Bench;

/// <summary>
/// Launch to the first game frame: the whole `reefbite --frames 1` process, with the art cache warm
/// (filled by an earlier start) and cold (a fresh cache folder), against a bare Raylib-cs program that
/// opens the same 1280x720 window and draws one frame. Runs take turns, so a busy moment of the
/// machine falls on all three alike. Needs a display (run it under xvfb-run).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 7;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display: run it under xvfb-run -a");
            return 2;
        }
        string game = ChildProcess.BuiltDll("src/Desktop", "reefbite");
        string bare = ChildProcess.BuiltDll("bench/Bare", "bare-window");
        string root = Path.Combine(Path.GetTempPath(), "reefbite-startup-" + Guid.NewGuid().ToString("N"));
        string warmCache = Path.Combine(root, "warm-cache");
        try
        {
            // Fill the warm cache, and let the disk cache hold both programs' files.
            Check(Game(game, root, warmCache, "prime"), "game (filling the cache)");
            Check(ChildProcess.Run(bare, Array.Empty<string>()), "bare window");

            var bareRuns = new List<ChildProcess.Outcome>();
            var warmRuns = new List<ChildProcess.Outcome>();
            var coldRuns = new List<ChildProcess.Outcome>();
            for (int i = 0; i < runs; i++)
            {
                bareRuns.Add(Check(ChildProcess.Run(bare, Array.Empty<string>()), "bare window"));
                warmRuns.Add(Check(Game(game, root, warmCache, "warm" + i), "game, warm cache"));
                coldRuns.Add(Check(Game(game, root, Path.Combine(root, "cold-cache" + i), "cold" + i), "game, cold cache"));
            }

            static List<double> Seconds(List<ChildProcess.Outcome> o) => o.Select(x => x.Seconds).ToList();
            static List<double> Peak(List<ChildProcess.Outcome> o) => o.Select(x => x.PeakMb).ToList();
            Console.WriteLine($"{runs} runs each; median (min-max)");
            Console.WriteLine($"bare window:      {Stats.Spread(Seconds(bareRuns), "F3")} s, peak {Stats.Spread(Peak(bareRuns), "F0")} MB");
            Console.WriteLine($"game, warm cache: {Stats.Spread(Seconds(warmRuns), "F3")} s, peak {Stats.Spread(Peak(warmRuns), "F0")} MB");
            Console.WriteLine($"game, cold cache: {Stats.Spread(Seconds(coldRuns), "F3")} s, peak {Stats.Spread(Peak(coldRuns), "F0")} MB");
            double bareSeconds = Stats.Median(Seconds(bareRuns));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"startup_vs_bare\":{Stats.Median(Seconds(warmRuns)) / bareSeconds:F2},\"cold_startup_vs_bare\":{Stats.Median(Seconds(coldRuns)) / bareSeconds:F2},\"peak_rss_mb\":{Stats.Median(Peak(warmRuns)):F0},\"cold_peak_rss_mb\":{Stats.Median(Peak(coldRuns)):F0},\"bare_peak_rss_mb\":{Stats.Median(Peak(bareRuns)):F0},\"runs\":{runs}}}"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    static ChildProcess.Outcome Game(string dll, string root, string cache, string name) =>
        ChildProcess.Run(dll, new[] { "--frames", "1", "--data-dir", Path.Combine(root, "data-" + name), "--cache-dir", cache });

    static ChildProcess.Outcome Check(ChildProcess.Outcome outcome, string what) =>
        outcome.ExitCode == 0 ? outcome : throw new InvalidOperationException($"{what} exited with {outcome.ExitCode}: {outcome.Output}");
}
