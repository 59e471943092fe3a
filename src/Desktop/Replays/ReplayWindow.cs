/*
 * Plays one replay file in a window and returns the process's exit code. Run loads the file,
 * checks for a display, opens the window and builds the viewer, giving up with a message at the
 * first failure; Frames then loops until the viewer closes the window or a frame or time limit is
 * reached. Two worlds run side by side: the viewer's holds the replayed game and gets no live
 * input, while barWorld holds the bar and gets the pointer. BarControls links them, turning
 * presses and keys into viewer calls and writing the viewer's state back into the bar.
 */
using System.Diagnostics;
using Raylib_cs;
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Replays;
using Reefbite.Engine.Services;
using Reefbite.Game.Scenes.Replay;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// <c>--replay FILE</c> in a window: the replayed game drawn as it was played, with the replay bar over
/// it. The viewer's mouse and keys reach only the bar: Space pauses, the arrow keys seek ten seconds,
/// 1, 2, 4 and 8 pick that speed and [ ] the next slower or faster, Esc closes. Nothing is written to the
/// data folder: the log stays in memory (its lines for the console still reach it).
/// </summary>
public static class ReplayWindow
{
    const float SeekStepSeconds = 10;
    const int FrameRate = 60;

    public static int Run(HostOptions options, TextWriter error)
    {
        // The caller must have set options.Replay; it is not checked here.
        string path = options.Replay!;
        Replay replay;
        try
        {
            replay = ReplayFile.Load(path);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine("reefbite: " + path + " cannot be played: " + e.Message + ".");
            return HeadlessReplay.Unreadable;
        }
        if (!DisplayCheck.HasDisplay(out string why))
        {
            error.WriteLine("reefbite: " + why + " Run with --headless to check a replay without a window.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Reefbite");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("reefbite: the window could not be opened. Run with --headless to check a replay without a window.");
            return 1;
        }
        var memory = new MemoryFileSystem();
        using var log = new FileLog("/replay-window/" + GameSetup.LogFileName, new SystemClock(), fileSystem: memory) { EchoEverything = options.Verbose };
        try
        {
            // Raylib closes a window on Escape by default; with no exit key set, Escape reaches
            // BarControls.Keys like the other keys.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Declared inside the try so that it is disposed before the finally closes the window
            // it draws to.
            using var renderer = new Renderer(log, new AtlasCache(CacheFolder.Resolve(options.CacheDir)));
            ReplayViewer viewer;
            try
            {
                // The constructor already plays the session up to just before the run, so this can
                // take a while, and a replay that loaded well can still fail here, for example on
                // an unknown scene.
                viewer = new ReplayViewer(replay);
            }
            catch (ReplayFileException e)
            {
                error.WriteLine("reefbite: " + path + " cannot be played: " + e.Message + ".");
                return HeadlessReplay.Unreadable;
            }
            using (viewer)
                return Frames(options, error, renderer, viewer, log, path);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Frames(HostOptions options, TextWriter error, Renderer renderer, ReplayViewer viewer, FileLog log, string path)
    {
        var host = HeadlessHost.CreateInMemory(log: log);
        var barWorld = host.World;
        barWorld.Screen.Width = Renderer.VirtualWidth;
        barWorld.Screen.Height = Renderer.VirtualHeight;
        var controls = new BarControls(viewer, log);
        var bar = ReplayBarBuilder.Build(barWorld, controls.PlayPause, controls.SetSpeed, controls.Seek);
        // Set after building because each needs the other: the builder takes the controls'
        // callbacks, and Refresh needs the finished bar.
        controls.Bar = bar;
        log.Host(LogLevel.Info, "replay window: {0}, recorded by Reefbite {1}, run of {2} frames from frame {3}", path, viewer.Playback.Replay.GameVersion, viewer.Playback.Replay.Outcome.Frames, viewer.Playback.Replay.RunStartFrame);
        controls.Refresh(ReplayFile.VersionNote(viewer.Playback.Replay));

        // As in the game's window: a click shorter than a frame still reaches the bar.
        using var watch = X11ButtonWatch.TryStart(out _);
        var pump = new InputPump(watch);
        var shown = new WindowLog(log);
        Action drawBar = () => renderer.DrawUi(barWorld, (float)barWorld.Time.UnscaledTime);
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0, exitCode = 0;
        string? screenshot = options.Screenshot;
        // An explicit frame count wins; a screenshot with neither frames nor seconds given gets a
        // default count, so the run ends by itself. Otherwise the limit stays null, and comparing
        // a frame with null is false, so the window stays open until closed.
        int? frameLimit = options.Frames ?? (options.Seconds == null && screenshot != null ? WindowRun.ScreenshotFrames : null);
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            // After a stall of 2 seconds the bar and the replay move on by 0.1 only.
            float delta = (float)Math.Min(now - last, 0.1);
            last = now;
            if (!controls.Keys(pump.Keys)) break;
            pump.ClearKeys();
            if (watch != null)
            {
                var at = Raylib.GetWindowPosition();
                // Given again for each picture, since the window can be moved or resized at any
                // time.
                watch.SetArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            pump.FeedPointer(barWorld.Input, renderer.Letterbox, Raylib.GetMousePosition(), Raylib.IsCursorOnScreen());
            // The order matters: the bar's world takes the pointer just fed, a released seek is
            // then carried out, the replay advances, and Refresh shows the result in this same
            // picture.
            barWorld.Step(delta);
            controls.AfterPresses(barWorld.Input.TouchCount > 0);
            viewer.Advance(delta);
            controls.Refresh(null);
            frame++;
            bool lastFrame = frame >= frameLimit || (options.Seconds is { } s && now >= s - 1e-4);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            if (!renderer.Frame(viewer.World, (float)now, lastFrame ? screenshot : null, drawBar))
            {
                error.WriteLine("reefbite: the screenshot could not be written to " + screenshot);
                exitCode = 1;
            }
            shown.Drawn(width, height, fullScreen: false);
            pump.Collect();
            log.FlushIfDue();
            if (lastFrame) break;
            // Counted from this picture's start, so the time spent drawing is part of the 1/60
            // second and not added to it.
            pump.WaitUntil(clock, now + 1.0 / FrameRate);
        }
        return exitCode;
    }

    /// <summary>What the bar's buttons and the keys do, and the bar kept in step with the replay.</summary>
    sealed class BarControls(ReplayViewer viewer, FileLog log)
    {
        public ReplayBar? Bar;
        float? pendingSeek; // the seek bar's fraction while it is dragged; the seek runs at the release
        bool shownPaused, shownEnded;
        /// <summary>
        /// -1 is no speed index and no second, so the first Refresh writes the caption, speed and
        /// time whatever the viewer's state.
        /// </summary>
        int shownSpeed = -1, shownSecond = -1;
        string? shownVerdict, note;

        public void PlayPause()
        {
            // Read before the call, because PlayOrPause restarts a finished replay and Finished
            // would then no longer tell.
            bool again = viewer.Playback.Finished;
            viewer.PlayOrPause();
            log.Info("replay window: {0}", viewer.Paused ? "paused" : again ? "playing from the start" : "playing");
        }

        public void SetSpeed(int index)
        {
            viewer.SetSpeed(index);
            // Logs the viewer's index, not the argument: the viewer clamps it, so -1 from [ at the
            // slowest speed becomes 0.
            log.Info("replay window: speed {0}", ReplayBarBuilder.SpeedCaptions[viewer.SpeedIndex]);
        }

        public void Seek(float fraction) => pendingSeek = fraction;

        public void AfterPresses(bool pointerDown)
        {
            // Dragging only overwrites the pending fraction, and one seek runs at the release,
            // because each seek backwards plays the replay again from its start. Released at 0.5
            // of a 240 second run, it goes to 120.
            if (pointerDown || pendingSeek is not { } fraction) return;
            pendingSeek = null;
            SeekTo(fraction * viewer.TotalSeconds);
        }

        void SeekTo(float seconds)
        {
            // Left at 4 seconds asks for -6 and lands on 0; Right near the end stops at the run's
            // length.
            seconds = Math.Clamp(seconds, 0, viewer.TotalSeconds);
            var timer = Stopwatch.StartNew();
            viewer.SeekTo(seconds);
            log.Info("replay window: sought to {0} (frame {1}) in {2} ms", ReplayCheck.Clock(seconds), viewer.Playback.Frame, timer.ElapsedMilliseconds);
        }

        /// <summary>Acts on the keys pressed since the last picture; false when the viewer closes the window.</summary>
        public bool Keys(IReadOnlyList<KeyboardKey> keys)
        {
            foreach (var key in keys)
            {
                switch (key)
                {
                    case KeyboardKey.Escape: return false;
                    case KeyboardKey.Space: PlayPause(); break;
                    case KeyboardKey.Left: SeekTo(viewer.Seconds - SeekStepSeconds); break;
                    case KeyboardKey.Right: SeekTo(viewer.Seconds + SeekStepSeconds); break;
                    // The digit keys pick indices 1 to 4; index 0 has no digit and is reached from
                    // 1 with [.
                    case KeyboardKey.One: SetSpeed(1); break;
                    case KeyboardKey.Two: SetSpeed(2); break;
                    case KeyboardKey.Four: SetSpeed(3); break;
                    case KeyboardKey.Eight: SetSpeed(4); break;
                    case KeyboardKey.LeftBracket: SetSpeed(viewer.SpeedIndex - 1); break;
                    case KeyboardKey.RightBracket: SetSpeed(viewer.SpeedIndex + 1); break;
                }
            }
            return true;
        }

        /// <summary>Writes what changed into the bar (a new text only when its second or state changes).</summary>
        public void Refresh(string? newNote)
        {
            var bar = Bar!;
            if (newNote != null) note = newNote;
            // Must come before the speed is updated below: the negative shownSpeed is what forces
            // the first caption to be written.
            if (viewer.Stopped != shownPaused || shownSpeed < 0)
            {
                shownPaused = viewer.Stopped;
                bar.Play.Caption!.Content = shownPaused ? "Play" : "Pause";
            }
            if (viewer.SpeedIndex != shownSpeed)
            {
                shownSpeed = viewer.SpeedIndex;
                ReplayBarBuilder.ShowSpeed(bar, shownSpeed);
            }
            // Left alone during a drag so the handle is not pulled from under the pointer. Setting
            // it without notifying keeps playback from calling Seek and so asking for a seek
            // itself; a run of zero length shows 0 and avoids the division.
            if (pendingSeek == null) bar.Seek.SetValueWithoutNotify(viewer.TotalSeconds > 0 ? viewer.ShownSeconds / viewer.TotalSeconds : 0);
            // During a drag the time previews the target: 0.25 of 200 seconds shows 50.
            int second = (int)(pendingSeek is { } f ? f * viewer.TotalSeconds : viewer.ShownSeconds);
            if (second != shownSecond)
            {
                shownSecond = second;
                bar.Time.Content = ReplayCheck.Clock(second) + " / " + ReplayCheck.Clock(viewer.TotalSeconds);
            }
            // A verdict hides the note, which comes back if a seek away from the end leaves no
            // verdict.
            string? verdict = viewer.Verdict() ?? note;
            bool ended = viewer.Playback.Finished;
            if (verdict == shownVerdict && ended == shownEnded) return;
            // Only the viewer's own verdict is logged, once per change; a note appearing in its
            // place is not.
            if (verdict != shownVerdict && viewer.Verdict() is { } said) log.Host(LogLevel.Info, "replay window: {0}", said);
            shownVerdict = verdict;
            shownEnded = ended;
            ReplayBarBuilder.Say(bar, verdict, ended);
        }
    }
}
