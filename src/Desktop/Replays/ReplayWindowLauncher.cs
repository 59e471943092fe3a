using System.Diagnostics;
using Reefbite.Desktop.Hosting;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// Watching from the game's panels: the same program again, as a child process with <c>--replay</c>, in a
/// window of its own. The player's game goes on untouched in its own process, and the replay plays on
/// its own copy of the starting state. One replay window at a time.
/// </summary>
public sealed class ReplayWindowLauncher(string cacheFolder, ILog log)
{
    public const string Opened = "The replay plays in a window of its own";
    public const string AlreadyOpen = "A replay window is open already";
    Process? child;

    /// <param name="temporary">the file is removed once its window closes.</param>
    public string Open(string replay, bool temporary)
    {
        if (child is { HasExited: false })
        {
            if (temporary) Remove(replay);
            return AlreadyOpen;
        }
        child?.Dispose();
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Run as "dotnet reefbite.dll", the program is the assembly after the host.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ReplayWindowLauncher).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(replay);
        start.Environment[CacheFolder.EnvironmentVariable] = cacheFolder; // the art painted already
        try
        {
            child = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            if (temporary) Remove(replay);
            log.Warning("replays: the replay window could not be started: {0}", e.Message);
            return "The replay window could not be started: " + e.Message;
        }
        log.Info("replays: {0} plays in a replay window (process {1})", replay, child.Id);
        if (temporary)
        {
            child.EnableRaisingEvents = true;
            child.Exited += (_, _) => Remove(replay);
        }
        return Opened;
    }

    void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (StoredFiles.IsFileError(e))
        {
            // A copy left in the temporary folder is harmless.
        }
    }
}
