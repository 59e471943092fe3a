/*
 * Run starts the game's child processes one after another, so they do not compete with each other
 * for cores, and collects the wall time of each. Those times include the start-up and exit of the
 * process, not just the stepping of frames. The data folders sit under one uniquely named root,
 * which the finally block tries to delete whether or not the runs succeeded.
 */
using System.Globalization;

namespace Reefbite.Bench;

/// <summary>
/// 600 game seconds of the game scene with the bot, headless: the whole `reefbite --headless` process,
/// five times with different seeds, as game seconds per wall second (the median run).
/// </summary>
public static class HeadlessBench
{
    const float GameSeconds = 600;

    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count falls back to 5.
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 5;
        string game = ChildProcess.BuiltDll("src/Desktop", "reefbite");
        string root = Path.Combine(Path.GetTempPath(), "reefbite-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seconds = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var run = ChildProcess.Run(game, new[] { "--headless", "--autoplay", "--seconds", GameSeconds.ToString(CultureInfo.InvariantCulture), "--seed", (11 + i).ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(root, "run" + i) });
                if (run.ExitCode != 0) throw new InvalidOperationException($"headless run exited with {run.ExitCode}");
                seconds.Add(run.Seconds);
            }
            // A run that takes 4 s of wall time scores 600 / 4 = 150.
            var speeds = seconds.Select(s => GameSeconds / s).ToList();
            Console.WriteLine($"{runs} runs of {GameSeconds} game seconds: {Stats.Spread(seconds, "F2")} s wall, {Stats.Spread(speeds, "F0")} game seconds per wall second");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"game_seconds_per_wall_second\":{Stats.Median(speeds):F0},\"wall_seconds\":{Stats.Median(seconds):F2},\"runs\":{runs}}}"));
            return 0;
        }
        finally
        {
            // An IOException during clean-up is swallowed so that it cannot replace the outcome of
            // the runs.
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
