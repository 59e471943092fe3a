using System.Diagnostics;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Reliability;

/// <summary>
/// Faults of the file system made for real under a running game, each lasting the wall time it names:
/// the game must keep running, and once the fault clears its own retries must land the last value of
/// prefs.json and of every other file the game writes (each stored once a second through the running
/// world's writers while the fault lasts, and not once after it clears). The faults need a superuser (an
/// immutable folder, a small in-memory disk); a case that cannot be made here is counted as skipped,
/// which fails the run unless skips are allowed.
/// </summary>
public static class FaultLayer
{
    public sealed class Figures
    {
        public int Cases;
        public int Recovered;
        public int Skipped;

        /// <summary>Files whose failure the console did not report as one warning and one line when it was written again.</summary>
        public int ConsoleReportsWrong;

        /// <summary>The longest wait from a fault clearing to the last file landing, in seconds.</summary>
        public double SlowestRecoverySeconds;
        public List<string> Failures { get; } = new();
    }

    const string ProbeKey = StoredFiles.ProbeKey;
    const int FramesPerSecond = 50;

    /// <summary>How a case ends: the fault clears while the game runs, or the game quits with it on.</summary>
    sealed record FaultCase(string Name, double Seconds, bool ClearsDuringRun, bool NeedsSmallDisk, Func<string, bool> Begin, Action<string> Clear,
        bool FailsAWrite = true, bool UntilAWriteFails = false, bool ChecksConsole = false);

    static FaultCase[] Cases(double seconds) =>
    [
        new("a write fails once", 5, true, false, Immutable, Mutable, UntilAWriteFails: true),
        new($"read-only folder for {seconds:0} s", seconds, true, false, Immutable, Mutable, ChecksConsole: true),
        new($"writes fail for good ({seconds:0} s, then the game quits)", seconds, false, false, Immutable, Mutable),
        new($"disk full for {seconds:0} s", seconds, true, true, FillDisk, folder => File.Delete(Path.Combine(folder, "filler"))),
        // The next save makes the folder again, so no write fails.
        new("data folder deleted mid-run", 1, true, false, folder => { Directory.Delete(folder, recursive: true); return true; }, _ => { }, FailsAWrite: false),
    ];

    static bool Immutable(string folder) => Run("chattr", "+i", folder);

    static void Mutable(string folder) => Run("chattr", "-i", folder);

    public static Figures Run(string scratch, double faultSeconds)
    {
        var figures = new Figures();
        foreach (var c in Cases(faultSeconds))
        {
            figures.Cases++;
            string folder = Path.Combine(scratch, "fault-" + figures.Cases);
            Directory.CreateDirectory(folder);
            if (c.NeedsSmallDisk && !Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder))
            {
                figures.Skipped++;
                figures.Failures.Add(c.Name + ": skipped, a small disk cannot be mounted here (mount -t tmpfs)");
                continue;
            }
            try
            {
                string? failure = RunCase(c, folder, figures, out bool skipped);
                if (skipped) figures.Skipped++;
                else if (failure == null) figures.Recovered++;
                if (failure != null) figures.Failures.Add(c.Name + ": " + failure);
            }
            finally
            {
                if (c.NeedsSmallDisk) Run("umount", folder);
            }
        }
        return figures;
    }

    /// <summary>One of the other stored files, written through the running world: the last value asked of it, and the one asked before the fault.</summary>
    sealed class OtherSave(StoredFileKind kind, Site site)
    {
        readonly Func<int, bool> write = kind.OpenWriter!(site);

        public StoredFileKind Kind => kind;
        public int Asked { get; private set; }
        public int BeforeFault { get; private set; }

        /// <summary>Writes the fault made fail: a case in which none did proves nothing for this file.</summary>
        public int Failed { get; private set; }

        public void Next()
        {
            if (!write(++Asked)) Failed++;
        }

        public void FaultBegins() => BeforeFault = Asked;

        public int? Read(ILog log) => kind.ReadValue!(Site.Start(site.Folder, log));

        public bool HoldsLastAsked() => kind.Judge!(Asked, Read(new MemoryLog())) == KillOutcome.Intact;
    }

    /// <summary>The game's frames paced to the wall clock, so a fault of ten seconds lasts ten seconds of the game's retries.</summary>
    sealed class PacedRun(GameRun run, List<OtherSave> saves)
    {
        readonly Stopwatch clock = Stopwatch.StartNew();
        int frames;

        public int LastSet { get; private set; }

        /// <summary>Plays for the given wall time; with <paramref name="store"/>, a new value goes to every file each second.</summary>
        public void Play(double seconds, bool store, Func<bool>? until = null)
        {
            double end = clock.Elapsed.TotalSeconds + seconds;
            while (clock.Elapsed.TotalSeconds < end)
            {
                if (store && frames % FramesPerSecond == 0)
                {
                    LastSet = frames + 1;
                    run.World.Services.Prefs.SetInt(ProbeKey, LastSet);
                    foreach (var save in saves) save.Next();
                }
                run.Step();
                frames++;
                double ahead = frames / (double)FramesPerSecond - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                if (until != null && frames % 10 == 0 && until()) return;
            }
        }
    }

    static string? RunCase(FaultCase c, string folder, Figures figures, out bool skipped)
    {
        skipped = false;
        int savedBeforeFault, exceptions;
        bool faultOn = false;
        var console = new StringWriter();
        var run = new GameRun(folder, seed: 5, console: console);
        // prefs.json is the game's own probe; analytics.jsonl is appended to by the running game with its own
        // events, so a counter of the harness cannot share it.
        var site = Site.Of(run.World);
        var saves = StoredFiles.All.Where(k => k.OpenWriter != null && k.ReadValue != null && k.FileName != JsonFilePreferences.FileName
                && k.HasTornTail == null && !k.WrittenByEarlierBuilds)
            .Select(k => new OtherSave(k, site)).ToList();
        var paced = new PacedRun(run, saves);
        // Shows that the fault reached the game: a case whose writes never failed proves nothing.
        int failedWrites = 0;
        ((LogBase)run.Setup.Log).Written += (_, text) => { if (text.Contains("cannot be written", StringComparison.Ordinal)) failedWrites++; };
        bool Landed() => Probe(folder) == paced.LastSet && saves.All(save => save.HoldsLastAsked());
        // The game's last chance at exit writes whatever waits, so the files are judged before it as well.
        string? unlanded = null;
        try
        {
            paced.Play(1, store: true);
            savedBeforeFault = paced.LastSet;
            foreach (var save in saves) save.FaultBegins();
            if (!c.Begin(folder))
            {
                skipped = true;
                return "skipped, the fault cannot be made here";
            }
            faultOn = true;
            paced.Play(c.Seconds, store: true, c.UntilAWriteFails ? () => failedWrites > 0 : null);
            if (c.ClearsDuringRun)
            {
                c.Clear(folder);
                faultOn = false;
                // From here on only the game's own retries write: 1, 2, 4 ... s after the first failure.
                var recovery = Stopwatch.StartNew();
                paced.Play(c.Seconds + 10, store: false, Landed);
                figures.SlowestRecoverySeconds = Math.Max(figures.SlowestRecoverySeconds, Math.Round(recovery.Elapsed.TotalSeconds, 1));
                if (!Landed())
                {
                    var waiting = saves.Where(save => !save.HoldsLastAsked()).Select(save => save.Kind.FileName);
                    if (Probe(folder) != paced.LastSet) waiting = waiting.Prepend(JsonFilePreferences.FileName);
                    unlanded = $"{string.Join(", ", waiting)} not written {c.Seconds + 10:0} s after the fault cleared: the game's retries did not land them";
                }
            }
        }
        catch (Exception e)
        {
            return "the game stopped: " + e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            exceptions = run.World.ExceptionCount;
            run.Dispose();
            if (faultOn) c.Clear(folder);
        }
        if (exceptions > 0) return exceptions + " exceptions in the game";
        if (c.FailsAWrite && failedWrites == 0) return "no write failed: the fault never reached the game";
        if (unlanded != null) return unlanded;
        var log = new MemoryLog();
        var prefs = new JsonFilePreferences(folder, log);
        int read = prefs.GetInt(ProbeKey, -1);
        if (log.Count(LogLevel.Warning) + log.ErrorCount > 0) return "prefs.json damaged after the run: " + string.Join("; ", log.Entries.Select(e => e.Text));
        bool prefsKept = c.ClearsDuringRun ? read == paced.LastSet : read >= savedBeforeFault && read <= paced.LastSet;
        if (!prefsKept) return $"prefs.json holds {read}, expected {(c.ClearsDuringRun ? paced.LastSet : "at least " + savedBeforeFault)}: the game's retries did not land it";
        foreach (var save in saves)
        {
            if (c.FailsAWrite && save.Failed == 0) return "no write of " + save.Kind.FileName + " failed: the fault never reached it";
            log = new MemoryLog();
            int? held = save.Read(log);
            if (log.Count(LogLevel.Warning) + log.ErrorCount > 0) return save.Kind.FileName + " damaged after the run: " + string.Join("; ", log.Entries.Select(e => e.Text));
            bool kept = save.Kind.Judge!(c.ClearsDuringRun ? save.Asked : save.BeforeFault, held) == KillOutcome.Intact;
            if (!kept) return $"{save.Kind.FileName} holds {held?.ToString() ?? "nothing"}, expected {(c.ClearsDuringRun ? save.Asked : "at least " + save.BeforeFault)}: the game's retries did not land it";
        }
        return c.ChecksConsole ? ConsoleReport(console.ToString(), folder, saves, figures) : null;
    }

    /// <summary>
    /// The console of a fault that cleared: one warning for each file that could not be written and one line
    /// when it was written again, the timers' records included.
    /// </summary>
    static string? ConsoleReport(string console, string folder, List<OtherSave> saves, Figures figures)
    {
        var lines = console.Split('\n');
        var wrong = new List<string>();
        var names = saves.Select(s => s.Kind.FileName).Prepend(JsonFilePreferences.FileName);
        foreach (string name in names)
        {
            string path = Path.Combine(folder, name);
            int warnings = lines.Count(l => l.Contains(path + " cannot be written", StringComparison.Ordinal));
            int recovered = lines.Count(l => l.Contains(path + " written again", StringComparison.Ordinal));
            if (warnings == 1 && recovered == 1) continue;
            figures.ConsoleReportsWrong++;
            wrong.Add($"{name}: {warnings} warnings and {recovered} lines written again");
        }
        return wrong.Count == 0 ? null : "the console's report: " + string.Join("; ", wrong);
    }

    /// <summary>The probe as prefs.json holds it right now, read without the store (which would tidy the folder).</summary>
    static int Probe(string folder)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, JsonFilePreferences.FileName)));
            return doc.RootElement.TryGetProperty(ProbeKey, out var v) ? v.GetInt32() : -1;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    static bool FillDisk(string folder)
    {
        try
        {
            using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
            var block = new byte[1024];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            return true; // the disk is full
        }
    }

    internal static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
