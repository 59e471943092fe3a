using Reefbite.Desktop.Audio;
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// What a start makes on other threads while the window opens, since none of it needs the window and
/// the window is most of a start's wait: the remembered window settings, the world with its services,
/// first scene and first frame, the sound device, the font's glyphs, the art's cache key, the art itself
/// when the cache does not hold it (a first start), and the mouse button watch.
/// </summary>
public sealed class BackgroundSetup
{
    const int WarmUpFrames = 3;
    readonly Task<GameSetup> setup;
    readonly Task<(X11ButtonWatch? watch, string? why)> watching;
    readonly TaskCompletionSource<WindowSettings?> window = new(TaskCreationOptions.RunContinuationsAsynchronously);
    RaylibAudioOutput? audio;

    public BackgroundSetup(HostOptions options, AtlasCache cache, StoredFiles files)
    {
        var font = Task.Run(FontSource.Find);
        Glyphs = font.ContinueWith(f => FontGlyphs.Rasterize(f.Result, FontBook.Sizes), TaskScheduler.Default);
        var key = font.ContinueWith(f => ArtBook.KeyFor(f.Result.Path), TaskScheduler.Default);
        var painting = key.ContinueWith(k => cache.MayHold(k.Result) ? null : ArtBook.PaintPage(k.Result), TaskScheduler.Default);
        Art = key.ContinueWith(k => new ArtAhead(k.Result, painting), TaskScheduler.Default);
        watching = Task.Run(() => (X11ButtonWatch.TryStart(out string? why), why));
        setup = Task.Run(() =>
        {
            // First, and on the thread that uses the data folder's files next: the window opens at its
            // default size and takes the remembered one once it is up.
            try
            {
                window.SetResult(WindowSettings.Load(files));
            }
            catch (Exception e)
            {
                window.SetException(e);
                throw;
            }
            WarmUp(options.Scene);
            var made = GameSetup.Create(options, log => audio = new RaylibAudioOutput(log), files);
            // The first frame opens the scene the start leads to; it takes no time and can take no
            // input (there is no window yet), so it runs here too.
            made.Step(0);
            return made;
        });
    }

    /// <summary>Whether the world and its first frame are made (or their making failed), so <see cref="Wait"/> returns at once.</summary>
    public bool IsReady => setup.IsCompleted;

    public Task<FontGlyphs> Glyphs { get; }

    /// <summary>The window settings remembered from last time (null on a first launch or when they could not be used).</summary>
    public WindowSettings? Window => window.Task.GetAwaiter().GetResult();

    /// <summary>The art's cache key with the font <see cref="Glyphs"/> found, and its main page painted when the cache lacks it.</summary>
    public Task<ArtAhead> Art { get; }

    /// <summary>The mouse button watch, or null with why it cannot run here.</summary>
    public (X11ButtonWatch? watch, string? why) Watch => watching.Result;

    /// <summary>
    /// Waits for the setup; what it threw (an <see cref="ArgumentException"/> for an unknown scene or a
    /// data folder that is a file) is thrown here, once the sound device is let go.
    /// </summary>
    public (GameSetup setup, RaylibAudioOutput? audio) Wait()
    {
        try
        {
            return (setup.GetAwaiter().GetResult(), audio);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
    }

    /// <summary>When there is no window after all: waits for everything and lets it go.</summary>
    public void Abandon()
    {
        Watch.watch?.Dispose();
        try
        {
            var (made, sound) = Wait();
            sound?.Dispose();
            made.Dispose();
        }
        catch (ArgumentException)
        {
            // The window's own failure is the one to report.
        }
    }

    /// <summary>
    /// A throwaway world in memory opens the first scene and plays its first frames, so the work code
    /// does only the first time it runs (loading types, binding calls) is done here and the real first
    /// frame runs at speed. The real start's world has class-wide slots of its own.
    /// </summary>
    public static void WarmUp(string? sceneName)
    {
        var host = HeadlessHost.CreateInMemory();
        try
        {
            Bootstrap.Start(host.World, sceneName);
        }
        catch (ArgumentException)
        {
            return; // an unknown scene: the real start says so
        }
        for (int i = 0; i < WarmUpFrames; i++) host.Step();
    }
}
