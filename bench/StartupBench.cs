using System.Globalization;

namespace Reefbite.Bench;

/// <summary>
/// A returning player's start: the whole `reefbite` process with a data folder and an art cache that
/// earlier starts filled, timed to its first frame (`--frames 1`) and to the first frame drawn with
/// all the art on the GPU (`--until-art`), against bare programs that open the same 1280x720 window
/// and draw one frame: `bench/Bare` in C# on Raylib-cs and `bench/BareC` in C on the same raylib
/// library. The JIT build is timed, and the native release too when it has been published; a start
/// with an empty cache folder shows what a first start's painting costs. Runs take turns, so a busy
/// moment of the machine falls on all of them alike. Needs a display (run it under xvfb-run).
/// </summary>
public static class StartupBench
{
    const string NativeRelease = "src/Desktop/bin/Release/net10.0/linux-x64/publish/reefbite";

    /// <summary>One program to time: how to start it with extra arguments.</summary>
    sealed record Timed(string Name, Func<string[], ChildProcess.Outcome> Start)
    {
        public readonly List<ChildProcess.Outcome> Runs = new();

        public void Time(params string[] args)
        {
            var outcome = Start(args);
            if (outcome.ExitCode != 0) throw new InvalidOperationException($"{Name} exited with {outcome.ExitCode}: {outcome.Output}");
            Runs.Add(outcome);
        }

        public double Seconds => Stats.Median(Runs.Select(r => r.Seconds).ToList());
        public double Peak => Stats.Median(Runs.Select(r => r.PeakMb).ToList());

        public string Line() => $"{Name,-28} {Stats.Spread(Runs.Select(r => r.Seconds).ToList(), "F3")} s, peak {Stats.Spread(Runs.Select(r => r.PeakMb).ToList(), "F0")} MB";
    }

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 7;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display: run it under xvfb-run -a");
            return 2;
        }
        string gameDll = ChildProcess.BuiltDll("src/Desktop", "reefbite");
        string bareDll = ChildProcess.BuiltDll("bench/Bare", "bare-window");
        string root = Path.Combine(Path.GetTempPath(), "reefbite-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var bare = new Timed("bare window (C#)", a => ChildProcess.Run(bareDll, a));
            var bareC = BareC(root, Path.GetDirectoryName(gameDll)!);
            var jit = Game("game (JIT)", root, a => ChildProcess.Run(gameDll, a));
            string native = Path.Combine(RepositoryRoot(gameDll), NativeRelease);
            var release = File.Exists(native) ? Game("game (native release)", root, a => ChildProcess.RunProgram(native, a)) : null;
            if (release == null) Console.WriteLine($"native release: skipped, none published at {NativeRelease} (dotnet publish -c Release -r linux-x64 src/Desktop)");

            // The first run of each fills its data folder and art cache, and lets the disk cache hold the programs' files.
            var all = new List<(Timed program, string[] args)> { (bare, []) };
            if (bareC != null) all.Add((bareC, []));
            foreach (var game in new[] { jit, release })
            {
                if (game == null) continue;
                Prime(game);
                all.Add((game.First, []));
                all.Add((game.AllArt, []));
            }
            var cold = new Timed("game (JIT), empty cache", a => ChildProcess.Run(gameDll, a));
            bare.Start([]);
            for (int i = 0; i < runs; i++)
            {
                foreach (var (program, extra) in all) program.Time(extra);
                cold.Time("--frames", "1", "--data-dir", jit.DataDir, "--cache-dir", Path.Combine(root, "cold-cache" + i));
            }

            Console.WriteLine($"{runs} runs each, a returning player's start (its data folder and art cache kept); median (min-max)");
            foreach (var (program, _) in all) Console.WriteLine(program.Line());
            Console.WriteLine(cold.Line());
            var figures = new List<string>
            {
                Figure("startup_vs_bare", jit.First.Seconds / bare.Seconds),
                Figure("all_art_vs_bare", jit.AllArt.Seconds / bare.Seconds),
                Figure("cold_startup_vs_bare", cold.Seconds / bare.Seconds),
            };
            if (bareC != null) figures.Add(Figure("startup_vs_bare_c", jit.First.Seconds / bareC.Seconds));
            if (bareC != null) figures.Add(Figure("bare_vs_bare_c", bare.Seconds / bareC.Seconds));
            if (release != null)
            {
                figures.Add(Figure("native_startup_vs_bare", release.First.Seconds / bare.Seconds));
                figures.Add(Figure("native_all_art_vs_bare", release.AllArt.Seconds / bare.Seconds));
                figures.Add(Figure("native_peak_rss_mb", release.First.Peak, "F0"));
            }
            figures.Add(Figure("peak_rss_mb", Math.Max(jit.First.Peak, jit.AllArt.Peak), "F0"));
            figures.Add(Figure("bare_peak_rss_mb", bare.Peak, "F0"));
            figures.Add(Figure("peak_vs_bare", Math.Max(jit.First.Peak, jit.AllArt.Peak) / bare.Peak));
            figures.Add(Figure("cold_peak_rss_mb", cold.Peak, "F0"));
            figures.Add(Figure("runs", runs, "F0"));
            Console.WriteLine("{" + string.Join(",", figures) + "}");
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

    static string Figure(string name, double value, string format = "F2") => $"\"{name}\":{value.ToString(format, CultureInfo.InvariantCulture)}";

    /// <summary>A game build's two timings, each with the same kept data folder and art cache.</summary>
    sealed record GameRuns(Timed First, Timed AllArt, string DataDir, Action Fill);

    static GameRuns Game(string name, string root, Func<string[], ChildProcess.Outcome> start)
    {
        string tag = name.Contains("native", StringComparison.Ordinal) ? "native" : "jit";
        string data = Path.Combine(root, "data-" + tag), cache = Path.Combine(root, "cache-" + tag);
        string[] kept = ["--data-dir", data, "--cache-dir", cache];
        var first = new Timed(name + ", first frame", a => start([.. kept, "--frames", "1", .. a]));
        var allArt = new Timed(name + ", all art up", a => start([.. kept, "--until-art", .. a]));
        return new GameRuns(first, allArt, data, () => first.Start([]));
    }

    static void Prime(GameRuns game)
    {
        // A first start (the tutorial, the painting) and a second, after which the data folder is a returning player's.
        game.Fill();
        game.Fill();
    }

    /// <summary>The C bare window, compiled now with the system C compiler against the raylib library the game uses; null (and why) when it cannot be.</summary>
    static Timed? BareC(string root, string gameFolder)
    {
        string? compiler = OnPath("cc") ?? OnPath("gcc") ?? OnPath("clang");
        string library = Path.Combine(gameFolder, "libraylib.so");
        if (compiler == null)
        {
            Console.WriteLine("bare window (C): skipped, no C compiler (cc, gcc or clang) on the PATH");
            return null;
        }
        if (!File.Exists(library))
        {
            Console.WriteLine($"bare window (C): skipped, no raylib library at {library}");
            return null;
        }
        // The library names itself libraylib.so.550: link against that name, found beside the program.
        string libs = Path.Combine(root, "c-lib");
        Directory.CreateDirectory(libs);
        File.CreateSymbolicLink(Path.Combine(libs, "libraylib.so.550"), library);
        string program = Path.Combine(root, "bare-c");
        string source = Path.Combine(RepositoryRoot(gameFolder), "bench", "BareC", "bare.c");
        var built = ChildProcess.RunProgram(compiler, ["-O2", "-o", program, source, "-L" + libs, "-l:libraylib.so.550", "-Wl,-rpath," + libs]);
        if (built.ExitCode != 0)
        {
            Console.WriteLine($"bare window (C): skipped, {compiler} could not build it: {built.Output}");
            return null;
        }
        return new Timed("bare window (C)", a => ChildProcess.RunProgram(program, a));
    }

    static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    static string RepositoryRoot(string inside)
    {
        for (var dir = new DirectoryInfo(inside); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Reefbite.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Reefbite.sln above " + inside);
    }
}
