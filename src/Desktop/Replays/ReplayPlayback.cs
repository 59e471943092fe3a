using Reefbite.Desktop.Audio;
using Reefbite.Desktop.Hosting;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Replays;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Replays;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// Plays a replay: a world of its own on the services a tape answers, started from a copy of the
/// session's starting files held in memory (so nothing of the player's data is read or written, and
/// nothing reaches a disk), stepped one recorded frame at a time up to the end of the run, and checked
/// as it goes.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    readonly Tape tape;
    readonly TapeFrames frames;
    readonly RunWatch watch;
    readonly AutoPlayer? bot;
    readonly FileLog log;
    readonly JsonFilePreferences prefs;
    readonly Action<byte> focusChanged;
    bool ended;

    /// <summary>Where the replayed game sees its data folder; it exists only in memory.</summary>
    public const string Folder = "/replay";

    ReplayPlayback(Replay replay)
    {
        Replay = replay;
        var disk = new MemoryFileSystem();
        disk.CreateFolder(Folder);
        foreach (var file in replay.StartingFiles) disk.Add(Path.Combine(Folder, file.Name), file.Content);
        Check = new ReplayCheck(replay);
        tape = Tape.ForPlaying(replay.Tape);
        tape.SkipsInput = replay.Bot;
        var random = new TapedRandom(replay.Seed);
        frames = new TapeFrames(tape, random);
        log = new FileLog(Path.Combine(Folder, GameSetup.LogFileName), new SystemClock(), TextWriter.Null, TextWriter.Null, disk);
        var files = new StoredFiles(Folder, log, disk);
        prefs = new JsonFilePreferences(files, StoredKeyTypes.All);
        var services = new EngineServices
        {
            Log = log,
            Random = random,
            Prefs = prefs,
            Clock = new TapedClock(tape, null),
            Network = new TapedNetwork(tape, null),
            Device = new TapedDevice(tape, null),
            Haptics = new LocalHaptics(log),
            Audio = new SilentAudioOutput(),
            Clips = new SoundBank(log),
            DataFolder = Folder,
            Files = files,
        };
        World = GameSetup.NewWorld(services);
        focusChanged = change => FocusChange.Apply(World, change);
        watch = new RunWatch(World);
        watch.CheckpointTaken += OnCheckpoint;
        watch.RunEnded += OnRunEnded;
        Bootstrap.Start(World, replay.Scene);
        bot = replay.Bot ? new AutoPlayer(World) : null;
        NoteMismatch();
    }

    /// <summary>Opens a replay to play; an unknown scene name in it throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayPlayback Open(Replay replay)
    {
        try
        {
            return new ReplayPlayback(replay);
        }
        catch (ArgumentException e)
        {
            throw new ReplayFileException("the replay cannot be played: " + e.Message);
        }
    }

    public Replay Replay { get; }
    public World World { get; }
    public ReplayCheck Check { get; }

    /// <summary>The session frames played so far.</summary>
    public int Frame => tape.Frames;

    /// <summary>The run's game seconds at this frame (0 before it began, its length once it ended).</summary>
    public float RunSeconds => tape.Frames >= Replay.RunStartFrame ? watch.Seconds : 0;

    /// <summary>The run's end was played, or the tape gave out.</summary>
    public bool Finished { get; private set; }

    /// <summary>Set when the run ended: how the replayed run went.</summary>
    public RunOutcome? Outcome { get; private set; }

    /// <summary>Plays the next frame; false once <see cref="Finished"/>.</summary>
    public bool Step()
    {
        if (Finished) return false;
        bot?.BeforeFrame();
        if (!frames.Next(bot == null ? World.Input : null, focusChanged, out float delta))
        {
            NoteMismatch();
            if (Check.Divergence == null) Check.TapeMismatch("the recording ended before the run did", watch.InRun ? watch.Seconds : null);
            Finished = true;
            return false;
        }
        World.Step(delta);
        LastDelta = delta;
        frames.End();
        watch.AfterFrame(tape.Frames);
        NoteMismatch();
        if (ended || tape.Frames >= Replay.RunEndFrame)
        {
            if (!ended && Replay.Cut && watch.InRun) EndOfCut();
            else if (!ended) Check.TapeMismatch("the run did not end where its recording did", watch.InRun ? watch.Seconds : null);
            Finished = true;
        }
        return !Finished;
    }

    /// <summary>The time step of the frame played last.</summary>
    public float LastDelta { get; private set; }

    /// <summary>A recording that stops inside its run is compared with the run as it stands there.</summary>
    void EndOfCut()
    {
        Outcome = watch.SoFar(tape.Frames);
        Check.Ended(watch.StartFrame, Outcome.Value, watch.Seconds);
    }

    /// <summary>
    /// A seek: the replay played again from its start, without drawing, up to the given session frame
    /// (a world cannot be wound back, so every seek re-plays).
    /// </summary>
    public static ReplayPlayback At(Replay replay, int frame)
    {
        var playback = Open(replay);
        playback.RunTo(frame);
        return playback;
    }

    /// <summary>Plays up to the given session frame (or the end) without drawing.</summary>
    public void RunTo(int frame)
    {
        while (Frame < frame && Step())
        {
        }
    }

    void OnCheckpoint(RunCheckpoint checkpoint)
    {
        if (watch.StartFrame == Replay.RunStartFrame) Check.Checkpoint(checkpoint);
    }

    void OnRunEnded(int startFrame, RunOutcome outcome, IReadOnlyList<RunCheckpoint> checkpoints)
    {
        // The session's earlier runs are played through on the way.
        if (tape.Frames <= Replay.RunStartFrame) return;
        ended = true;
        Outcome = outcome;
        Check.Ended(startFrame, outcome, watch.Seconds);
    }

    void NoteMismatch()
    {
        if (tape.Mismatch != null) Check.TapeMismatch($"{tape.Mismatch} (frame {tape.MismatchFrame})", watch.InRun ? watch.Seconds : null);
    }

    public void Dispose()
    {
        prefs.Dispose();
        log.Dispose();
    }
}
