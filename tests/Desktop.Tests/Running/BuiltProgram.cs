using System.Diagnostics;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>
/// Starts the program as built by this test run (same configuration), and collects what it says.
/// Every launch shares one art cache beside the test assembly, filled once per build before the first
/// window run, so no window test repaints the art (a test can still name its own --cache-dir).
/// </summary>
public static class BuiltProgram
{
    /// <summary>The art cache the launches share.</summary>
    public static string ArtCache { get; } = Path.Combine(AppContext.BaseDirectory, "art-cache");

    static readonly Lazy<bool> ArtCacheFilled = new(FillArtCache);

    /// <summary>One window run that paints the art into <see cref="ArtCache"/> (or finds it there), before the window tests run in parallel.</summary>
    static bool FillArtCache()
    {
        if (!XvfbAvailable) return false;
        string data = Path.Combine(Path.GetTempPath(), "reefbite-test-fill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var command = new List<string> { "dotnet", Dll.Value, "--data-dir", data, "--frames", "1" };
            return Execute(command, underXvfb: true, null, 120, fill: false).ExitCode == 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string LastLine => Output.TrimEnd().Split('\n').LastOrDefault()?.Trim() ?? "";
    }

    static readonly Lazy<string> Dll = new(Find);

    static string Find()
    {
        var testDir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string configuration = testDir.Parent!.Name; // bin/<configuration>/net10.0
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Reefbite.sln"))) continue;
            string dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "reefbite.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException("The program is not built at " + dll);
        }
        throw new DirectoryNotFoundException("No Reefbite.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the program with arguments, optionally under xvfb-run, with a changed environment.</summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var command = new List<string> { "dotnet", Dll.Value };
        command.AddRange(args);
        return Execute(command, underXvfb, environment, timeoutSeconds);
    }

    /// <summary>Starts the program and returns at once; the caller waits for it or kills it.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        _ = ArtCacheFilled.Value;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["REEFBITE_CACHE_DIR"] = ArtCache;
        info.ArgumentList.Add(Dll.Value);
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Drain the pipes so a chatty log never blocks the program.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Runs a shell script under xvfb-run; the script gets the program's command line as "$@", so it
    /// can start the program and drive it (xdotool) on the same display.
    /// </summary>
    public static Result RunScript(string script, IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var command = new List<string> { "sh", "-c", script, "sh", "dotnet", Dll.Value };
        command.AddRange(args);
        return Execute(command, underXvfb: true, null, timeoutSeconds);
    }

    /// <summary>
    /// A script for <see cref="RunScript"/>: it starts the program, waits until the window has drawn
    /// (its log says the art is painted), runs the xdotool commands with $win set to the window, and
    /// waits for the program to end. A program that dies before it draws ends the wait too.
    /// </summary>
    public static string XdotoolScript(string log, string commands) =>
        "\"$@\" & app=$!; " +
        $"until grep -q 'art painted' '{log}' 2>/dev/null || ! kill -0 $app 2>/dev/null; do sleep 0.2; done; " +
        "if ! kill -0 $app 2>/dev/null; then wait $app; exit $?; fi; " +
        "win=$(xdotool search --sync --name Reefbite | head -n 1); " +
        commands + "; " +
        "wait $app";

    static Result Execute(List<string> command, bool underXvfb, IDictionary<string, string?>? environment, int timeoutSeconds, bool fill = true)
    {
        if (underXvfb)
        {
            if (fill) _ = ArtCacheFilled.Value;
            command.InsertRange(0, new[] { "xvfb-run", "-a", "-s", "-screen 0 1600x1000x24" });
        }
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["REEFBITE_CACHE_DIR"] = ArtCache;
        foreach (var c in command.Skip(1)) info.ArgumentList.Add(c);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + timeoutSeconds + " s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static bool XvfbAvailable { get; } = OnPath("xvfb-run");
    public static bool XdotoolAvailable { get; } = OnPath("xdotool");

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>A fact that needs xvfb-run; skipped where it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!BuiltProgram.XvfbAvailable) Skip = "xvfb-run is not installed";
    }

    /// <summary>Also needs xdotool to drive the mouse and keyboard.</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip == null && !BuiltProgram.XdotoolAvailable) Skip = "xdotool is not installed";
        }
    }
}

/// <summary>A theory that needs xvfb-run; skipped where it is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!BuiltProgram.XvfbAvailable) Skip = "xvfb-run is not installed";
    }
}
