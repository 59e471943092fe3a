/*
 * Plays every seed to every stop in child processes and turns their printed figures into a chart
 * and a JSON summary. Run spreads the (seed, step) jobs over the cores, Parse reads each child's
 * result, and a dictionary keyed by (seed, step) gathers them. Once all jobs are done, the levels
 * become one array per seed, where index i stands for game minute (i + 1) / 2, and go to Chart and
 * Summary. A failed job ends Run with an exception before either file is written.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Reefbite.Game.Play;

namespace Reefbite.Bench;

/// <summary>
/// A report for whoever tunes the game: 20 seeded bot runs of the game scene, headless, as child
/// processes on all cores, each a run of the built program. A run repeats
/// exactly for its seed, so the level at each half minute is read from a run stopped there.
/// Writes balance.png (level over game time for every seed, and the median) and balance.json.
/// With --assist the bot plays with the assist mode on.
/// </summary>
public static class BalanceBench
{
    /// <summary>
    /// Stops fall at 30, 60, ... 600 seconds, so a seed covers ten game minutes. Each stop replays
    /// from the start, so one seed costs 30 * (1 + 2 + ... + 20) = 6300 simulated seconds.
    /// </summary>
    const int Seeds = 20, StepSeconds = 30, Steps = 20;

    sealed record Figures(int Level, int Deaths, int Revives, int Runs, int Kills, int Errors);

    public static int Run(string[] args)
    {
        bool assist = args.Skip(1).Contains("--assist");
        // Skip(1) passes over the command word. The first argument other than the flag is the
        // folder, so flag and folder may come in either order; with no folder the current
        // directory is used.
        string outFolder = Path.GetFullPath(args.Skip(1).FirstOrDefault(a => a != "--assist") ?? ".");
        Directory.CreateDirectory(outFolder);
        string game = ChildProcess.BuiltDll("src/Desktop", "reefbite");
        // The GUID keeps two reports running at once apart, and each job gets its own data
        // directory below this one, so parallel children are not pointed at the same files.
        string root = Path.Combine(Path.GetTempPath(), "reefbite-balance-" + Guid.NewGuid().ToString("N"));
        var results = new ConcurrentDictionary<(int seed, int step), Figures>();
        var jobs = from seed in Enumerable.Range(1, Seeds) from step in Enumerable.Range(1, Steps) select (seed, step);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
            {
                string seconds = (job.step * StepSeconds).ToString(CultureInfo.InvariantCulture);
                var flags = new List<string> { "--headless", "--autoplay", "--seconds", seconds, "--seed", job.seed.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(root, $"{job.seed}-{job.step}") };
                if (assist) flags.Add("--assist");
                var run = ChildProcess.Run(game, flags.ToArray());
                // The exception stops the loop from starting further jobs and leaves ForEach
                // inside an AggregateException, so the code below can count on a result for every
                // key.
                if (run.ExitCode != 0) throw new InvalidOperationException($"seed {job.seed} to {seconds} s exited with {run.ExitCode}");
                results[job] = Parse(run.Output);
            });
        }
        finally
        {
            // Clean-up is best effort: an IOException here, which includes a missing folder, must
            // not replace an exception already on its way out or spoil a finished report.
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        var times = Enumerable.Range(1, Steps).Select(s => s * StepSeconds / 60.0).ToArray();
        var levels = Enumerable.Range(1, Seeds).Select(seed => Enumerable.Range(1, Steps).Select(step => (double)results[(seed, step)].Level).ToArray()).ToArray();
        var median = Enumerable.Range(0, Steps).Select(i => Stats.Median(levels.Select(l => l[i]).ToList())).ToArray();
        var finals = Enumerable.Range(1, Seeds).Select(seed => results[(seed, Steps)]).ToList();

        Chart(Path.Combine(outFolder, "balance.png"), times, levels, median);
        string json = Summary(times, levels, finals);
        File.WriteAllText(Path.Combine(outFolder, "balance.json"), json);
        Console.WriteLine($"{Seeds} seeds x {Steps} stops{(assist ? " with the assist mode on" : "")} in {clock.Elapsed.TotalSeconds:F1} s; wrote balance.png and balance.json to {outFolder}");
        Console.WriteLine(json);
        return 0;
    }

    static Figures Parse(string output)
    {
        // TrimEnd drops the closing newline, so the last piece is the last line with text;
        // whatever the child printed before it is ignored.
        string last = output.TrimEnd().Split('\n')[^1];
        using var doc = JsonDocument.Parse(last);
        var r = doc.RootElement;
        // GetProperty throws when a name is missing, so output of another shape fails the job
        // instead of counting as zeros.
        return new Figures(r.GetProperty("level").GetInt32(), r.GetProperty("deaths").GetInt32(), r.GetProperty("revives").GetInt32(), r.GetProperty("runs").GetInt32(), r.GetProperty("kills").GetInt32(), r.GetProperty("errors").GetInt32());
    }

    static void Chart(string path, double[] minutes, double[][] levels, double[] median)
    {
        var plot = new ScottPlot.Plot();
        foreach (var seed in levels)
        {
            var line = plot.Add.Scatter(minutes, seed);
            line.Color = ScottPlot.Colors.SteelBlue.WithAlpha(0.35);
            line.MarkerSize = 0;
            line.LineWidth = 1.5f;
        }
        // Added after the seed lines so that it is drawn over them.
        var mid = plot.Add.Scatter(minutes, median);
        mid.Color = ScottPlot.Colors.OrangeRed;
        mid.LineWidth = 4;
        mid.MarkerSize = 6;
        mid.LegendText = "median of " + levels.Length + " seeds";
        plot.Title("Bot level over game time");
        plot.XLabel("game minutes");
        plot.YLabel("highest level reached");
        plot.Axes.SetLimitsY(0, Player.MaxLevel + 0.5);
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        plot.SavePng(path, 1000, 600);
    }

    static string Summary(double[] minutes, double[][] levels, List<Figures> finals)
    {
        var toLevel = new List<object>();
        for (int level = 2; level <= Player.MaxLevel; level++)
        {
            // FindIndex gives -1 for a seed that never got there, and such seeds are dropped.
            // Times are those of the stops: levels 1, 1, 3 count both level 2 and level 3 as
            // reached at 1.5 minutes.
            var reached = levels.Select(l => Array.FindIndex(l, v => v >= level)).Where(i => i >= 0).Select(i => minutes[i]).ToList();
            // The median covers only the seeds that reached the level, so it must be read beside
            // seeds_reaching; with none it is null.
            toLevel.Add(new { level, median_minutes = reached.Count == 0 ? (double?)null : Stats.Median(reached), seeds_reaching = reached.Count });
        }
        // The member names become the JSON keys, so renaming one changes the report's format.
        // Figures come from the last stop alone; Math.Max(1, Runs) keeps a seed with no runs from
        // dividing by zero.
        var summary = new
        {
            seeds = finals.Count,
            game_minutes = minutes[^1],
            resolution_minutes = minutes[0],
            to_level = toLevel,
            deaths_per_run = Stats.Median(finals.Select(f => (double)f.Deaths / Math.Max(1, f.Runs)).ToList()),
            runs_per_seed = Stats.Median(finals.Select(f => (double)f.Runs).ToList()),
            final_level_median = Stats.Median(finals.Select(f => (double)f.Level).ToList()),
            share_won = finals.Count(f => f.Level >= Player.MaxLevel) / (double)finals.Count,
            revives_per_run = Stats.Median(finals.Select(f => (double)f.Revives / Math.Max(1, f.Runs)).ToList()),
            errors = finals.Sum(f => f.Errors),
        };
        return JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true });
    }
}
