using System.Diagnostics;
using Reefbite.Engine.Services;

namespace Reefbite.Reliability;

/// <summary>
/// Starts a child process that stores values through the game's own writer as fast as it can (for
/// prefs.json, the game itself, playing), kills it
/// (SIGKILL) at a random moment, and reads the file back with the game's own reader: it must hold the
/// last value the child reported stored, or the one it was storing, and nothing damaged.
/// </summary>
public static class KillLoop
{
    public sealed class Figures
    {
        public int Kills;
        public int Corrupt;
        public int Lost;

        /// <summary>Kills that left part of a record at the end of an appended file, for the next start to cut off.</summary>
        public int TornTails;
        public Dictionary<string, int> KillsPerKind { get; } = new();
        public List<string> Failures { get; } = new();
    }

    public static Figures Run(IReadOnlyList<StoredFileKind> kinds, int killsPerKind, string scratch, int seed)
    {
        var figures = new Figures();
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        foreach (var kind in kinds.Where(k => k.OpenWriter != null && k.ReadValue != null))
        {
            figures.KillsPerKind[kind.Name] = 0;
            Parallel.For(0, workers, worker =>
            {
                int share = killsPerKind / workers + (worker < killsPerKind % workers ? 1 : 0);
                string folder = Path.Combine(scratch, "kill-" + kind.Name + "-" + worker);
                Directory.CreateDirectory(folder);
                var random = new Random(seed * 31 + worker);
                int? lastRead = null;
                for (int i = 0; i < share; i++)
                {
                    var (committed, problem) = KillOnce(kind, folder, random);
                    int judgedAgainst = committed ?? lastRead ?? 0;
                    var log = new MemoryLog();
                    int? read;
                    try
                    {
                        read = kind.ReadValue!(Site.Start(folder, log));
                    }
                    catch (Exception e)
                    {
                        read = null;
                        log.Error("the reader crashed: " + e.Message);
                    }
                    bool torn = kind.HasTornTail?.Invoke(folder) ?? false;
                    var outcome = log.Count(LogLevel.Warning) + log.ErrorCount > 0 ? KillOutcome.Corrupt : kind.Judge!(judgedAgainst, read);
                    lock (figures)
                    {
                        figures.Kills++;
                        figures.KillsPerKind[kind.Name]++;
                        if (outcome == KillOutcome.Corrupt) figures.Corrupt++;
                        if (outcome == KillOutcome.Lost) figures.Lost++;
                        if (torn) figures.TornTails++;
                        if (problem != null && figures.Failures.Count < 20) figures.Failures.Add(kind.Name + ": " + problem);
                        if (outcome != KillOutcome.Intact && figures.Failures.Count < 20)
                            figures.Failures.Add($"{kind.Name}: {outcome} after a kill (stored {judgedAgainst}, read {read?.ToString() ?? "nothing"}): {string.Join("; ", log.Entries.Select(e => e.Text))}");
                    }
                    lastRead = read ?? lastRead;
                }
            });
        }
        return figures;
    }

    /// <summary>Runs one writer and kills it; returns the last value it reported stored (null: none), and any problem.</summary>
    static (int? Committed, string? Problem) KillOnce(StoredFileKind kind, string folder, Random random)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(KillLoop).Assembly.Location);
        info.ArgumentList.Add("writer");
        info.ArgumentList.Add(kind.Name);
        info.ArgumentList.Add(folder);
        using var child = Process.Start(info)!;
        int last = -1;
        string? error = null;
        using var started = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && int.TryParse(e.Data, out int n))
            {
                Volatile.Write(ref last, n);
                started.Set();
            }
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) error ??= e.Data; };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // Killed at a random moment once it writes: most kills land inside a write, some between two.
        bool writing = started.Wait(TimeSpan.FromSeconds(30));
        if (writing) Thread.Sleep(random.Next(0, 25));
        if (!child.HasExited) child.Kill();
        child.WaitForExit();
        int committed = Volatile.Read(ref last);
        string? problem = !writing ? "the writer never stored a value" + (error != null ? ": " + error : "") : null;
        return (committed >= 0 ? committed : null, problem);
    }

    /// <summary>The child: stores 1, 2, 3 ... after what the file already holds, reporting each value once stored.</summary>
    public static int Writer(string kindName, string folder)
    {
        // Taken before the writer starts: a writer that runs the game quiets the console.
        var report = Console.Out;
        var kind = StoredFiles.Named(kindName);
        int n = kind.ReadValue!(Site.Start(folder, new MemoryLog())) ?? 0;
        var write = kind.OpenWriter!(Site.Start(folder, new MemoryLog()));
        while (true)
        {
            if (!write(++n)) throw new IOException(kind.FileName + " was not written");
            report.WriteLine(n);
        }
    }
}
