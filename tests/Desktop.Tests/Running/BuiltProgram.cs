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
            return Execute(new[] { "--data-dir", data, "--frames", "1" }, underXvfb: true, null, 120, fill: false).ExitCode == 0;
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

    /// <summary>The folder the program was built into, to copy it and change what lies beside it.</summary>
    public static string Folder => Path.GetDirectoryName(Dll.Value)!;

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

    /// <summary>
    /// Runs the program with arguments, optionally on a virtual screen of its own, with a changed
    /// environment, or a copy of it (<paramref name="dll"/>) instead of the built one.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? dll = null) =>
        Execute(args, underXvfb, environment, timeoutSeconds, dll: dll);

    /// <summary>Starts the program headless or on <paramref name="display"/> and returns at once; the caller reads its output and waits for it or kills it.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null, bool drain = true)
    {
        if (display != null) _ = ArtCacheFilled.Value;
        var process = Process.Start(Info(args, display, null))!;
        if (drain)
        {
            // Drain the pipes so a chatty log never blocks the program.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        return process;
    }

    /// <summary>The program's command line, with the shared art cache and, for a window, the display to open it on.</summary>
    static ProcessStartInfo Info(IEnumerable<string> args, string? display, IDictionary<string, string?>? environment, string? dll = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["REEFBITE_CACHE_DIR"] = ArtCache;
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        info.ArgumentList.Add(dll ?? Dll.Value);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return info;
    }

    static Result Execute(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment, int timeoutSeconds, bool fill = true, string? dll = null)
    {
        if (underXvfb && fill) _ = ArtCacheFilled.Value;
        using var screen = underXvfb ? VirtualScreen.Start() : null;
        using var process = Process.Start(Info(args, screen?.Display, environment, dll))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within " + timeoutSeconds + " s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static bool XvfbAvailable { get; } = OnPath("Xvfb");
    public static bool XdotoolAvailable { get; } = OnPath("xdotool");

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>A fact that needs Xvfb; skipped where it is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!BuiltProgram.XvfbAvailable) Skip = "Xvfb is not installed";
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

/// <summary>A theory that needs Xvfb; skipped where it is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!BuiltProgram.XvfbAvailable) Skip = "Xvfb is not installed";
    }
}
