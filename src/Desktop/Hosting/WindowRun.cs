using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Audio;
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// The game in a window: real frame times, the mouse as the first touch, keys, focus as app pause,
/// F11 for borderless full screen, sound, and an optional screenshot of the last frame.
/// </summary>
public static class WindowRun
{
    public const int ScreenshotFrames = 60;
    const float MaxFrameSeconds = 0.1f;

    public static int Run(HostOptions options, TextWriter error)
    {
        if (!DisplayCheck.HasDisplay(out string why))
        {
            error.WriteLine("reefbite: " + why + " Run with --headless to play without a window.");
            return 1;
        }
        // What needs no window starts now, on other threads, while the window opens: even the first
        // touch of the folders would hold the window back.
        var opening = Task.Run(() => Begin(options));
        var placement = WindowPlacement.Before(options);
        string? unloadable = null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(placement.Width, placement.Height, "Reefbite");
        }
        catch (DllNotFoundException e)
        {
            unloadable = e.Message;
        }
        var (cache, files, starting) = opening.GetAwaiter().GetResult();
        if (unloadable != null)
        {
            starting.Abandon();
            error.WriteLine("reefbite: the raylib native library could not be loaded (" + unloadable + "). It needs Linux x64 with glibc 2.35 or newer, macOS or Windows. Run with --headless to play without a window.");
            return 1;
        }
        if (!Raylib.IsWindowReady())
        {
            starting.Abandon();
            error.WriteLine("reefbite: the window could not be opened. Run with --headless to play without a window.");
            return 1;
        }
        // The water at once while the world is still being made; when it is ready already, the first
        // real frame follows at once and a frame before it would only hold it back.
        if (!starting.IsReady) Renderer.Splash(null);
        try
        {
            // Read beside the window's opening; --window-size wins over the remembered size.
            placement.Restore(starting.Window, keepSize: options.WindowSizeGiven);
            return Loop(options, error, starting, cache, files, placement);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The art cache, the data folder's files, and the setup that starts from them.</summary>
    static (AtlasCache cache, StoredFiles files, BackgroundSetup starting) Begin(HostOptions options)
    {
        var cache = new AtlasCache(CacheFolder.Resolve(options.CacheDir));
        // The data folder's files, whose faults wait for the log the setup makes.
        var files = new StoredFiles(DataFolder.Resolve(options.DataDir));
        return (cache, files, new BackgroundSetup(options, cache, files));
    }

    static int Loop(HostOptions options, TextWriter error, BackgroundSetup starting, AtlasCache cache, StoredFiles files, WindowPlacement placement)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0); // the host paces frames itself, reading input while it waits
        Raylib.SetWindowMinSize(320, 180);
        GameSetup setup;
        RaylibAudioOutput? audio;
        try
        {
            (setup, audio) = starting.Wait();
        }
        catch (ArgumentException e)
        {
            starting.Watch.watch?.Dispose();
            error.WriteLine("reefbite: " + e.Message);
            return CommandLine.BadUsage;
        }
        try
        {
            return Frames(options, error, setup, audio, cache, starting, placement);
        }
        finally
        {
            // Settings as they were read are not written again: that write is much of a short run's end.
            var settings = placement.Settings;
            if (settings != starting.Window) settings.Save(files);
            audio?.Dispose();
            setup.Dispose();
        }
    }

    static int Frames(HostOptions options, TextWriter error, GameSetup setup, RaylibAudioOutput? audio, AtlasCache cache, BackgroundSetup starting, WindowPlacement placement)
    {
        using var renderer = new Renderer(setup.Log, cache, starting.Glyphs.Result, starting.Art.Result);
        var world = setup.World;
        var bot = options.Autoplay ? new AutoPlayer(world) : null;
        string? screenshot = options.Screenshot;
        int? frameLimit = options.Frames ?? (options.Seconds == null && screenshot != null ? ScreenshotFrames : null);
        var held = new bool[KeyMap.Count];
        var attention = new WindowAttention();
        var shown = new WindowLog(setup.Log);
        var (watching, unwatched) = starting.Watch;
        using var watch = watching;
        if (watch == null) setup.Log.Info("the mouse button is read at each poll of the window: {0}", unwatched);
        var pump = new InputPump(watch);
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = options.FixedStep ? HeadlessHost.DefaultFrameSeconds : (float)Math.Min(now - last, MaxFrameSeconds);
            last = now;

            bool focused = Raylib.IsWindowFocused();
            bool visible = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
            shown.Focus(focused);
            shown.Visible(visible);
            var calls = attention.Update(focused, visible);
            if (calls.AppPaused is { } away)
            {
                Attend(setup, away ? FocusChange.AppPaused : FocusChange.AppResumed);
                if (!away) delta = 1f / 60; // time spent away is not game time
            }
            if (calls.FocusLost) Attend(setup, FocusChange.FocusLost); // after the app's own pause calls
            ReadKeys(world.Input, held, pump);
            if (watch != null)
            {
                var at = Raylib.GetWindowPosition();
                watch.SetArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            // A mouse that leaves the window lifts the finger.
            pump.FeedPointer(world.Input, renderer.Letterbox, Raylib.GetMousePosition(), Raylib.IsCursorOnScreen());
            world.Input.SetSteering(SteeringReader.Read());

            bot?.BeforeFrame();
            setup.Step(delta);
            audio?.Update();
            placement.Track();
            setup.Log.FlushIfDue();
            frame++;
            double elapsed = options.FixedStep ? world.Time.UnscaledTime : now;
            // A quit ends the run too, so its frame is the one --screenshot writes.
            bool lastFrame = frame >= frameLimit || (options.Seconds is { } s && elapsed >= s - 1e-4) || world.QuitRequested || (options.UntilArt && renderer.Art.AllUp);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight(); // what this frame is drawn at
            if (!renderer.Frame(world, (float)world.Time.UnscaledTime, lastFrame ? screenshot : null))
            {
                error.WriteLine("reefbite: the screenshot could not be written to " + screenshot);
                exitCode = 1;
            }
            shown.Drawn(width, height, WindowPlacement.FullScreen);
            // With a device to hear them, the sounds not played yet are made beside the frames from now on.
            if (frame == 1 && audio is { IsReady: true } && world.Services.Clips is SoundBank sounds) sounds.MakeAhead();
            pump.Collect();
            if (world.QuitRequested) setup.Log.Info("quit by the player");
            if (lastFrame) break;
            pump.WaitUntil(clock, now + 1.0 / FrameRate(world.Time.TargetFrameRate));
        }
        return exitCode;
    }

    /// <summary>The frame rate the game asks for (the game scene asks for 50); -1 means the default 60.</summary>
    static int FrameRate(int target) => target > 0 ? target : 60;

    static void ReadKeys(InputState input, bool[] held, InputPump pump)
    {
        foreach (var key in pump.Keys)
        {
            if (key == KeyboardKey.F11) Raylib.ToggleBorderlessWindowed();
            for (int i = 0; i < KeyMap.Count; i++)
            {
                if (KeyMap.RaylibKey(i) != key) continue;
                held[i] = true;
                input.PressKey(KeyMap.EngineKey(i));
            }
        }
        pump.ClearKeys();
        // Runs after the presses, so a key tapped and let go between frames is both pressed and
        // released here, in that order.
        for (int i = 0; i < KeyMap.Count; i++)
        {
            if (!held[i] || Raylib.IsKeyDown(KeyMap.RaylibKey(i))) continue;
            held[i] = false;
            input.ReleaseKey(KeyMap.EngineKey(i));
        }
    }

    /// <summary>Tells the game what the window's attention did, and records it for the session's replay.</summary>
    static void Attend(GameSetup setup, byte change)
    {
        setup.Replays.Focus(change);
        FocusChange.Apply(setup.World, change);
    }
}
