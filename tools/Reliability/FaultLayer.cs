using System.Diagnostics;
using System.Text.Json;
using Reefbite.Engine.Services;

namespace Reefbite.Reliability;

/// <summary>
/// Faults of the file system made for real under a running game: the game must keep running, and once
/// the fault clears it must save again, prefs.json and every other stored file the game writes (each
/// stored by its own writer beside the game, one value more every game second). The faults need a
/// superuser (an immutable folder, a small in-memory disk); a case that cannot be made here is counted
/// as skipped, never as passed.
/// </summary>
public static class FaultLayer
{
    public sealed class Figures
    {
        public int Cases;
        public int Recovered;
        public int Skipped;
        public List<string> Failures { get; } = new();
    }

    /// <summary>A key the harness changes every second of the run, as the game's own values change.</summary>
    const string ProbeKey = StoredFiles.ProbeKey;

    const int FaultAtFrame = 250;

    sealed record FaultCase(string Name, int FramesLong, bool ClearsDuringRun, bool NeedsSmallDisk, Func<string, bool> Begin, Action<string> Clear, bool FailsAWrite = true);

    static readonly FaultCase[] cases =
    [
        new("a write fails once", 1, true, false, folder => Run("chattr", "+i", folder), folder => Run("chattr", "-i", folder)),
        new("read-only folder for 10 s", 500, true, false, folder => Run("chattr", "+i", folder), folder => Run("chattr", "-i", folder)),
        new("writes fail for good", 0, false, false, folder => Run("chattr", "+i", folder), folder => Run("chattr", "-i", folder)),
        new("disk full for 10 s", 500, true, true, FillDisk, folder => File.Delete(Path.Combine(folder, "filler"))),
        // The next save makes the folder again, so no write fails.
        new("data folder deleted mid-run", 0, true, false, folder => { Directory.Delete(folder, recursive: true); return true; }, _ => { }, FailsAWrite: false),
    ];

    public static Figures Run(string scratch)
    {
        var figures = new Figures();
        foreach (var c in cases)
        {
            figures.Cases++;
            string folder = Path.Combine(scratch, "fault-" + figures.Cases);
            Directory.CreateDirectory(folder);
            if (c.NeedsSmallDisk && !Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", folder))
            {
                figures.Skipped++;
                figures.Failures.Add(c.Name + ": skipped, a small disk cannot be mounted here");
                continue;
            }
            try
            {
                string? failure = RunCase(c, folder, out bool skipped);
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

    /// <summary>One of the other stored files: its writer, the last value asked of it, and the one asked before the fault.</summary>
    sealed class OtherSave(StoredFileKind kind, string folder)
    {
        readonly Action<int> write = kind.OpenWriter!(folder);

        public StoredFileKind Kind => kind;
        public int Asked { get; private set; }
        public int BeforeFault { get; private set; }

        /// <summary>Writes the fault made fail: a case in which none did proves nothing for this file.</summary>
        public int Failed { get; private set; }

        public void Next()
        {
            try
            {
                write(++Asked);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                // The fault at work; the next value is asked all the same, as the game goes on changing it.
                Failed++;
            }
        }

        public void FaultBegins() => BeforeFault = Asked;

        public int? Read(ILog log) => kind.ReadValue!(folder, log);

        /// <summary>Judged as the kill loop judges it: a counter must hold the last value, an answer must be there.</summary>
        public bool HoldsLastAsked(ILog log) => kind.Judge!(Asked, Read(log)) == KillOutcome.Intact;
    }

    static string? RunCase(FaultCase c, string folder, out bool skipped)
    {
        skipped = false;
        int lastSet = 0, savedBeforeFault = 0, exceptions;
        bool faultOn = false;
        var run = new GameRun(folder, seed: 5);
        // prefs.json is the game's own probe; analytics.jsonl is appended to by the running game with its own
        // events, so a counter of the harness cannot share it.
        var saves = StoredFiles.All.Where(k => k.OpenWriter != null && k.FileName != JsonFilePreferences.FileName && k.HasTornTail == null)
            .Select(k => new OtherSave(k, folder)).ToList();
        // Shows that the fault reached the game: a case whose writes never failed proves nothing.
        int failedWrites = 0;
        ((LogBase)run.Setup.Log).Written += (_, text) => { if (text.Contains("cannot be written", StringComparison.Ordinal)) failedWrites++; };
        try
        {
            int frame = 0;
            for (; frame < FaultAtFrame; frame++) Frame(run, saves, frame, ref lastSet);
            savedBeforeFault = lastSet;
            foreach (var save in saves) save.FaultBegins();
            if (!c.Begin(folder))
            {
                skipped = true;
                return "skipped, the fault cannot be made here";
            }
            faultOn = true;
            for (int i = 0; i < c.FramesLong; i++) Frame(run, saves, frame++, ref lastSet);
            if (c.ClearsDuringRun)
            {
                c.Clear(folder);
                faultOn = false;
                // Retries are paced on the real clock: run on until the save lands, for at most 10 real seconds.
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < 10 && !(frame % 50 == 1 && Probe(folder) == lastSet && saves.All(save => save.HoldsLastAsked(new MemoryLog())))) Frame(run, saves, frame++, ref lastSet);
            }
            else
            {
                for (int i = 0; i < 500; i++) Frame(run, saves, frame++, ref lastSet);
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
        var log = new MemoryLog();
        var prefs = new JsonFilePreferences(folder, log);
        int expected = c.ClearsDuringRun ? lastSet : savedBeforeFault;
        int read = prefs.GetInt(ProbeKey, -1);
        if (log.Count(LogLevel.Warning) + log.ErrorCount > 0) return "prefs.json damaged after the run: " + string.Join("; ", log.Entries.Select(e => e.Text));
        if (!(read == expected || (!c.ClearsDuringRun && read >= savedBeforeFault && read <= lastSet))) return $"prefs.json holds {read}, expected {expected}";
        foreach (var save in saves)
        {
            if (c.FailsAWrite && save.Failed == 0) return "no write of " + save.Kind.FileName + " failed: the fault never reached it";
            log = new MemoryLog();
            int? held = save.Read(log);
            if (log.Count(LogLevel.Warning) + log.ErrorCount > 0) return save.Kind.FileName + " damaged after the run: " + string.Join("; ", log.Entries.Select(e => e.Text));
            bool kept = save.Kind.Judge!(c.ClearsDuringRun ? save.Asked : save.BeforeFault, held) == KillOutcome.Intact;
            if (!kept) return $"{save.Kind.FileName} holds {held?.ToString() ?? "nothing"}, expected {(c.ClearsDuringRun ? save.Asked : "at least " + save.BeforeFault)}";
        }
        return null;
    }

    static void Frame(GameRun run, List<OtherSave> saves, int frame, ref int lastSet)
    {
        if (frame % 50 == 0)
        {
            lastSet = frame + 1;
            run.World.Services.Prefs.SetInt(ProbeKey, lastSet);
            foreach (var save in saves) save.Next();
        }
        run.Step();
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
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            return true; // the disk is full
        }
    }

    static bool Run(string tool, params string[] args)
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
