using System.Diagnostics;
using System.Globalization;
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Hosting;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;

namespace Reefbite.Bench;

/// <summary>
/// Ten game minutes of the game scene with the bot, in this process: once recorded as every session is,
/// once on a world with the same live services unrecorded (the baseline; its play is not the same
/// play, so the ratio is rough). Prints that ratio, the recording calls' own cost per frame (time,
/// and managed bytes beyond the tape's buffer) and the replay file's size per game minute.
/// </summary>
public static class ReplayBench
{
    const int Frames = 50 * 600;

    public static int Run(string[] args)
    {
        string root = Path.Combine(Path.GetTempPath(), "reefbite-replay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var plain = Play(recorded: false, root);
            var recorded = Play(recorded: true, root);
            var files = Directory.GetFiles(Path.Combine(root, "replays"));
            long largest = files.Length == 0 ? 0 : files.Max(f => new FileInfo(f).Length);
            double minutes = Frames / 50.0 / 60;
            var (nsPerFrame, bytesPerFrame) = RecordingCalls();
            Console.WriteLine($"plain {plain:F2} s, recorded {recorded:F2} s for {Frames} frames; {files.Length} replays, largest {largest} bytes (the whole session up to its run)");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"recorded_vs_plain\":{recorded / plain:F3},\"recording_ns_per_frame\":{nsPerFrame:F0},\"recording_bytes_per_frame\":{bytesPerFrame:F1},\"replay_bytes_per_game_minute\":{largest / minutes:F0},\"largest_replay_bytes\":{largest},\"replays\":{files.Length}}}"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// What recording one frame of the bot's play costs, apart from the game: the calls such a frame
    /// makes (its start and end, two network checks, a pointer move, a clock reading, a random
    /// draw) on a tape whose buffer has room, timed and with the managed bytes they allocate counted.
    /// </summary>
    static (double NsPerFrame, double BytesPerFrame) RecordingCalls()
    {
        const int frames = 200_000;
        var tape = Engine.Replays.Tape.ForRecording(64 << 20);
        var random = new Engine.Replays.TapedRandom(1);
        var marks = new Engine.Replays.TapeFrames(tape, random);
        var network = new Engine.Replays.TapedNetwork(tape, new SystemNetworkReachability(new MemoryLog()));
        var clock = new Engine.Replays.TapedClock(tape, new SystemClock());
        var input = marks.Input;
        for (int round = 0; ; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                input.Pointer(true, new System.Numerics.Vector2(400 + i % 300 * 0.37f, 300 - i % 200 * 0.21f));
                marks.Begin(0.02f);
                _ = network.Reachability;
                _ = network.Reachability;
                _ = clock.UtcNow;
                _ = random.Range(0, 10);
                marks.End();
            }
            double ns = watch.Elapsed.TotalMilliseconds * 1e6 / frames;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1) return (ns, bytes / (double)frames); // the first round warms the code
        }
    }

    /// <summary>The services the real setup puts under its recording, unrecorded.</summary>
    static EngineServices LiveServices(string folder)
    {
        Directory.CreateDirectory(folder);
        var log = new MemoryLog();
        return new EngineServices
        {
            Log = log,
            Random = new SeededRandom(7),
            Prefs = new JsonFilePreferences(folder, log, keyTypes: StoredKeyTypes.All),
            Clock = new SystemClock(),
            Network = new SystemNetworkReachability(log),
            Device = new LocalDevice(folder, log),
            DataFolder = folder,
        };
    }

    /// <summary>Wall seconds for the frames.</summary>
    static double Play(bool recorded, string root)
    {
        var options = new HostOptions { DataDir = root, Seed = 7, Headless = true, Autoplay = true, Scene = "-Game" };
        GameSetup? setup = recorded ? GameSetup.Create(options, _ => new SilentAudioOutput()) : null;
        var host = setup == null ? new HeadlessHost(new Engine.World(LiveServices(Path.Combine(root, "plain")))) : null;
        if (host != null) Bootstrap.Start(host.World, "-Game");
        var world = setup?.World ?? host!.World;
        var bot = new AutoPlayer(world);
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < Frames; frame++)
        {
            bot.BeforeFrame();
            if (setup != null) setup.Step(HeadlessHost.DefaultFrameSeconds);
            else host!.Step();
        }
        double seconds = clock.Elapsed.TotalSeconds;
        setup?.Dispose();
        return seconds;
    }
}
