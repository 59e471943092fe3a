using Reefbite.Desktop.Audio;
using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// The world, its services and the sound device, made on another thread while the window opens: none
/// of it needs the window, and the window is most of a start's wait.
/// </summary>
public sealed class BackgroundSetup
{
    readonly Task<GameSetup> task;
    RaylibAudioOutput? audio;

    public BackgroundSetup(HostOptions options) =>
        task = Task.Run(() => GameSetup.Create(options, log => audio = new RaylibAudioOutput(log)));

    /// <summary>
    /// Waits for the setup; what it threw (an <see cref="ArgumentException"/> for an unknown scene or a
    /// data folder that is a file) is thrown here, once the sound device is let go.
    /// </summary>
    public (GameSetup setup, RaylibAudioOutput? audio) Wait()
    {
        try
        {
            return (task.GetAwaiter().GetResult(), audio);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
    }

    /// <summary>When there is no window after all: waits for the setup and lets everything it made go.</summary>
    public void Abandon()
    {
        try
        {
            var (setup, sound) = Wait();
            sound?.Dispose();
            setup.Dispose();
        }
        catch (ArgumentException)
        {
            // The window's own failure is the one to report.
        }
    }
}
