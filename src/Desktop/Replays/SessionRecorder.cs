using System.Collections.Concurrent;
using Reefbite.Engine;
using Reefbite.Engine.Replays;
using Reefbite.Engine.Services;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// Records a session as it comes from outside: the services it makes for the world put every value
/// they hand the game on one tape, the input's listener adds what the host feeds, and <see cref="Step"/>
/// marks the frames. Each run that ends is saved to the replays folder with the tape so far, on
/// another thread.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    readonly Tape tape = Tape.ForRecording();
    readonly TapeFrames frames;
    readonly ReplayLibrary library;
    readonly IReadOnlyList<StoredCopy> starting;
    readonly bool bot;
    readonly string? scene;
    readonly ILog log;
    RunWatch? watch;
    readonly ConcurrentQueue<string> notes = new();
    Task saving = Task.CompletedTask;
    bool fullNoted;
    bool stepping;

    public SessionRecorder(int seed, bool bot, string? scene, IReadOnlyList<StoredCopy> starting, ReplayLibrary library, ILog log)
    {
        Random = new TapedRandom(seed);
        frames = new TapeFrames(tape, Random);
        this.bot = bot;
        this.scene = scene;
        this.starting = starting;
        this.library = library;
        this.log = log;
    }

    public TapedRandom Random { get; }
    public Tape Tape => tape;

    /// <summary>Runs that ended and were handed to the writing thread.</summary>
    public int RunsEnded { get; private set; }

    /// <summary>The path of the last replay saved, once its write is done.</summary>
    public string? LastSaved { get; private set; }

    public IClock Clock(IClock live) => new TapedClock(tape, live);
    public INetworkReachability Network(INetworkReachability live) => new TapedNetwork(tape, live);
    public IDevice Device(IDevice live) => new TapedDevice(tape, live);

    /// <summary>Starts listening to the world's input and watching its runs.</summary>
    public void Attach(World world)
    {
        world.Input.Listener = frames.Input;
        watch = new RunWatch(world);
        watch.RunEnded += Save;
    }

    public void Step(World world, float deltaSeconds)
    {
        frames.Begin(deltaSeconds);
        stepping = true;
        try
        {
            world.Step(deltaSeconds);
        }
        finally
        {
            stepping = false;
        }
        frames.End();
        watch?.AfterFrame(tape.Frames);
        if (!notes.IsEmpty) Report();
    }

    /// <summary>The window lost (true) or regained the focus; recorded before the game hears of it.</summary>
    public void Focus(byte change) => frames.Focus(change);

    void Save(int startFrame, RunOutcome outcome, IReadOnlyList<RunCheckpoint> checkpoints)
    {
        RunsEnded++;
        if (tape.Full)
        {
            if (!fullNoted) log.Warning("replays: this session is too long to record; its later runs have no replay");
            fullNoted = true;
            return;
        }
        var replay = Made(startFrame, outcome, checkpoints, cut: false);
        saving = saving.ContinueWith(_ =>
        {
            try
            {
                var problems = new List<string>();
                string path = library.Save(replay, replay.RecordedAtUtc, problems);
                foreach (string problem in problems) notes.Enqueue("! " + problem);
                LastSaved = path;
                notes.Enqueue("the run was saved as " + path);
            }
            catch (Exception e) when (SafeFile.IsFileError(e))
            {
                notes.Enqueue("! the run's replay could not be written to " + library.Folder + " (" + e.Message + ")");
            }
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// The run under way as recorded up to the last whole frame (a press on a panel comes in the middle of
    /// one), or null between runs and once the tape is full.
    /// </summary>
    public Replay? CurrentRun()
    {
        if (watch is not { InRun: true } || tape.Full) return null;
        int done = stepping ? tape.Frames - 1 : tape.Frames;
        return Made(watch.StartFrame, watch.SoFar(done), watch.Checkpoints, cut: true);
    }

    Replay Made(int startFrame, RunOutcome outcome, IReadOnlyList<RunCheckpoint> checkpoints, bool cut) => new()
    {
        GameVersion = GameVersion.Current,
        Seed = Random.Seed,
        Bot = bot,
        Cut = cut,
        Scene = scene,
        RecordedAtUtc = DateTime.UtcNow,
        StartingFiles = starting,
        RunStartFrame = startFrame,
        Outcome = outcome,
        Checkpoints = [.. checkpoints],
        Tape = tape.ToArray(),
    };

    /// <summary>Logs, on the game's thread, what the writes on the other thread have to say ("!" marks a warning).</summary>
    void Report()
    {
        while (notes.TryDequeue(out string? note))
        {
            if (note.StartsWith('!')) log.Warning("replays: {0}", note[2..]);
            else log.Info("replays: {0}", note);
        }
    }

    /// <summary>Waits for the replays being written.</summary>
    public void Dispose()
    {
        saving.Wait();
        Report();
    }
}
