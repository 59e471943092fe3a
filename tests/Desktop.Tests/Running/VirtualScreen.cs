using System.Diagnostics;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>
/// An X server of its own (Xvfb, 1600x1000) for one start of the program. The server picks a free
/// display number itself and says it once it takes connections, so starts in parallel never race for
/// a number and nothing waits a fixed time.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1600, Height = 1000;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly Process server;

    VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Display { get; }

    public static VirtualScreen Start()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(Patience) && int.TryParse(number.Result, out int n)) return new VirtualScreen(server, ":" + n);
        Stop(server);
        throw new TimeoutException("Xvfb did not say its display number within " + Patience.TotalSeconds + " s.");
    }

    public void Dispose() => Stop(server);

    static void Stop(Process server)
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
