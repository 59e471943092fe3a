using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Reefbite.Engine.Services;

/// <summary>The desktop machine: memory and free storage, a logged vibration, and opening web addresses.</summary>
public sealed class LocalDevice : IDevice
{
    private readonly string dataFolder;
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, bool> launcher;
    private int systemMemoryMB = -1;
    private bool keepScreenAwake;

    /// <param name="dataFolder">The game's data folder; free storage is that of its drive.</param>
    /// <param name="log">Where the device's actions and failures are logged.</param>
    /// <param name="launcher">Starts the browser process and says whether it started; tests pass their own.</param>
    public LocalDevice(string dataFolder, ILog log, Func<ProcessStartInfo, bool>? launcher = null)
    {
        this.dataFolder = dataFolder;
        this.log = log;
        this.launcher = launcher ?? StartProcess;
    }

    public int SystemMemoryMB
    {
        get
        {
            // Physical memory does not change while the game runs.
            if (systemMemoryMB < 0)
            {
                systemMemoryMB = ReadSystemMemoryMB();
            }

            return systemMemoryMB;
        }
    }

    public long FreeStorageMB
    {
        get
        {
            try
            {
                return new DriveInfo(Path.GetFullPath(dataFolder)).AvailableFreeSpace / (1024 * 1024);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log.Warning("free storage of {0} cannot be read: {1}; reporting 0 MB", dataFolder, ex.Message);
                return 0;
            }
        }
    }

    public bool KeepScreenAwake
    {
        get => keepScreenAwake;
        set
        {
            if (value == keepScreenAwake)
            {
                return;
            }

            keepScreenAwake = value;
            log.Info(value ? "keep screen awake on" : "keep screen awake off");
        }
    }

    public void Vibrate() => log.Info("vibrate");

    public bool OpenUrl(string url)
    {
        // Only web addresses leave the game: anything else (file:, javascript:, a bare path, which .NET reads as a
        // file address) could open or run something on the machine.
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            log.Warning("not opening \"{0}\": only http and https addresses are opened", url);
            return false;
        }

        try
        {
            if (launcher(BrowserStartInfo(uri.AbsoluteUri)))
            {
                return true;
            }

            log.Warning("the browser did not start for {0}", uri.AbsoluteUri);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Warning("the browser cannot be started for {0}: {1}", uri.AbsoluteUri, ex.Message);
        }

        return false;
    }

    /// <summary>How the address is handed to the platform's opener: as a single argument, never through a shell.</summary>
    private static ProcessStartInfo BrowserStartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL handler is the only opener Windows has; the address is a checked http(s) URI here.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var startInfo = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }

    private static bool StartProcess(ProcessStartInfo startInfo)
    {
        using Process? process = Process.Start(startInfo);
        return process is not null;
    }

    private int ReadSystemMemoryMB()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (string line in File.ReadLines("/proc/meminfo"))
                {
                    // "MemTotal:       16316412 kB"
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes))
                        {
                            return (int)(kilobytes / 1024);
                        }
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning("/proc/meminfo cannot be read: {0}; using the runtime's memory figure", ex.Message);
            }
        }

        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
