using System.Diagnostics;

namespace Reefbite.Bench;

/// <summary>
/// Runs a built program of this repository as its own process: its wall time from launch to exit
/// and its peak resident memory (the kernel's high-water mark, read while it runs).
/// </summary>
public static class ChildProcess
{
    public sealed record Outcome(int ExitCode, double Seconds, double PeakMb, string Output);

    /// <summary>The dll of a project built in the same configuration as the benchmarks.</summary>
    public static string BuiltDll(string projectFolder, string assembly)
    {
        var binDir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string configuration = binDir.Parent!.Name; // bin/<configuration>/net10.0
        for (var dir = binDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Reefbite.sln"))) continue;
            string dll = Path.Combine(dir.FullName, projectFolder, "bin", configuration, "net10.0", assembly + ".dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException("Not built: " + dll + " (build the solution in " + configuration + " first)");
        }
        throw new DirectoryNotFoundException("No Reefbite.sln above " + AppContext.BaseDirectory);
    }

    public static Outcome Run(string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null) =>
        RunProgram("dotnet", args.Prepend(dll), environment);

    /// <summary>Any program, started directly (a native build, a C program).</summary>
    public static Outcome RunProgram(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        double peakKb = 0;
        string status = $"/proc/{process.Id}/status";
        // VmHWM only grows, so the last reading before the process ends is its peak.
        while (!process.WaitForExit(5))
            peakKb = Math.Max(peakKb, HighWaterKb(status));
        double seconds = clock.Elapsed.TotalSeconds;
        error.Wait();
        return new Outcome(process.ExitCode, seconds, peakKb / 1024, output.Result);
    }

    static double HighWaterKb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }
        return 0;
    }
}
