using System.Diagnostics;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine.Services;

namespace Reefbite.Reliability;

/// <summary>
/// Files found in a state the game did not leave them in: a symbolic link in a stored file's place (never
/// followed, nor appended to: what it points to stays as it was), a file the game may not read (another
/// owner, mode 0600: left in place untouched, said in a warning), and temporary files of a write an
/// earlier run never finished (removed at the next start, nothing else with them).
/// </summary>
public static class PlacedFiles
{
    public sealed class Figures
    {
        public int Cases;
        public int LinksFollowed;
        public int UnreadableTouched;

        /// <summary>A link or an unreadable file the game said nothing about.</summary>
        public int UnreadableUnreported;
        public int LeftoverTemps;
        public int Skipped;
        public List<string> Failures { get; } = new();
    }

    const int OtherOwner = 4242;

    public static Figures Run(IReadOnlyList<StoredFileKind> kinds, string scratch)
    {
        var figures = new Figures();
        Links(kinds, scratch, figures);
        Unreadable(kinds, scratch, figures);
        LeftoverTemps(kinds, scratch, figures);
        return figures;
    }

    /// <summary>What a start of the game does with the kind's file: reads it, then stores a value where the game writes it.</summary>
    static bool StartOn(StoredFileKind kind, string folder)
    {
        var log = new MemoryLog();
        var site = Site.Start(folder, log);
        kind.ReadAll(site);
        // The writer of prefs.json is the game itself, which quiets the console for good.
        var (output, error) = (Console.Out, Console.Error);
        if (kind.OpenWriter != null && !kind.WrittenByEarlierBuilds) kind.OpenWriter(site)(1000);
        Console.SetOut(output);
        Console.SetError(error);
        return log.Count(LogLevel.Warning) + log.ErrorCount > 0;
    }

    static void Links(IReadOnlyList<StoredFileKind> kinds, string scratch, Figures figures)
    {
        var names = kinds.Select(k => (k.Name, k.FileName, (StoredFileKind?)k)).Append(("log", GameSetup.LogFileName, null));
        foreach (var (name, fileName, kind) in names)
        {
            figures.Cases++;
            string folder = Fresh(scratch, "link-" + name), outside = Fresh(scratch, "outside-" + name);
            string target = Path.Combine(outside, fileName), link = Path.Combine(folder, fileName);
            if (kind != null) kind.WriteSample(outside);
            else File.WriteAllText(target, "a file outside the data folder\n");
            byte[] before = File.ReadAllBytes(target);
            File.CreateSymbolicLink(link, target);
            bool warned = true;
            if (kind != null) warned = StartOn(kind, folder);
            else
            {
                using var run = new GameRun(folder, seed: 2);
                for (int i = 0; i < 50; i++) run.Step();
            }
            if (!File.ReadAllBytes(target).AsSpan().SequenceEqual(before) || Directory.GetFiles(outside).Length != 1)
            {
                figures.LinksFollowed++;
                figures.Failures.Add($"{fileName} as a link: the file it points to was changed");
            }
            // The art cache is made again when it cannot be read: its link is replaced, never followed.
            if (!warned && kind?.IsCache != true)
            {
                figures.UnreadableUnreported++;
                figures.Failures.Add($"{fileName} as a link: read without a warning");
            }
        }
    }

    static void Unreadable(IReadOnlyList<StoredFileKind> kinds, string scratch, Figures figures)
    {
        string root = Fresh(scratch, "unreadable");
        var states = new Dictionary<string, (byte[] Bytes, UnixFileMode Mode)>();
        foreach (var kind in kinds)
        {
            string folder = Path.Combine(root, kind.Name);
            Directory.CreateDirectory(folder);
            kind.WriteSample(folder);
            string path = Path.Combine(folder, kind.FileName);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            if (!FaultLayer.Run("chown", $"{OtherOwner}:{OtherOwner}", path)) break;
            states[kind.Name] = (File.ReadAllBytes(path), File.GetUnixFileMode(path));
        }
        // The harness runs as a superuser, who reads any file: the game runs without that power.
        var info = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "--bounding-set=-dac_override,-dac_read_search", "--", "dotnet", typeof(PlacedFiles).Assembly.Location, "unreadable", root })
            info.ArgumentList.Add(arg);
        string output = "", error = "";
        int exit = -1;
        if (states.Count == kinds.Count)
        {
            try
            {
                using var child = Process.Start(info)!;
                var read = child.StandardOutput.ReadToEndAsync();
                error = child.StandardError.ReadToEnd();
                child.WaitForExit();
                output = read.Result;
                exit = child.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                error = e.Message;
            }
        }
        if (exit != 0)
        {
            figures.Skipped++;
            figures.Failures.Add("unreadable files: skipped, a file the game may not read cannot be made here (chown, setpriv): " + error.Trim());
            return;
        }
        var warned = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1] == "warned");
        foreach (var kind in kinds)
        {
            figures.Cases++;
            string folder = Path.Combine(root, kind.Name);
            string path = Path.Combine(folder, kind.FileName);
            var (bytes, mode) = states[kind.Name];
            bool kept = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) && File.GetUnixFileMode(path) == mode
                        && !Directory.EnumerateFiles(folder, kind.FileName + ".corrupt*").Any();
            if (!kept)
            {
                figures.UnreadableTouched++;
                figures.Failures.Add($"{kind.FileName} that may not be read was changed or moved aside");
            }
            if (!warned.GetValueOrDefault(kind.Name.Replace(' ', '_')) && !kind.IsCache)
            {
                figures.UnreadableUnreported++;
                figures.Failures.Add($"{kind.FileName} that may not be read: no warning");
            }
        }
    }

    /// <summary>The child, without the power to read others' files: a start on each kind's folder, one line per kind.</summary>
    public static int UnreadableChild(string root)
    {
        var report = Console.Out;
        foreach (var kind in StoredFiles.All)
            report.WriteLine(kind.Name.Replace(' ', '_') + " " + (StartOn(kind, Path.Combine(root, kind.Name)) ? "warned" : "silent"));
        return 0;
    }

    static void LeftoverTemps(IReadOnlyList<StoredFileKind> kinds, string scratch, Figures figures)
    {
        figures.Cases++;
        string folder = Fresh(scratch, "leftovers"), cache = Fresh(scratch, "leftovers-cache");
        string leftover = Engine.Services.StoredFiles.TempMarker + "0badc0de";
        foreach (var kind in kinds) File.WriteAllText(Path.Combine(kind.IsCache ? cache : folder, kind.FileName + leftover), "half a write");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "the player's own file");
        using (var run = new GameRun(folder, seed: 2))
            for (int i = 0; i < 10; i++) run.Step();
        _ = new AtlasCache(cache).Load("none", new MemoryLog());
        var left = Directory.GetFiles(folder).Concat(Directory.GetFiles(cache)).Where(f => f.Contains(Engine.Services.StoredFiles.TempMarker, StringComparison.Ordinal)).ToList();
        figures.LeftoverTemps = left.Count;
        if (left.Count > 0) figures.Failures.Add("temporary files left after a start: " + string.Join(", ", left.Select(Path.GetFileName)));
        if (!File.Exists(Path.Combine(folder, "notes.txt"))) figures.Failures.Add("a start removed a file that is not a temporary one");
    }

    static string Fresh(string scratch, string name)
    {
        string folder = Path.Combine(scratch, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
