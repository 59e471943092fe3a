using Reefbite.Engine;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;

namespace Reefbite.Game.Replays;

/// <summary>
/// Follows the runs of a session frame by frame, the same way when recording and when playing: a run
/// begins in the frame the first touch lets the fish come (the spawner wakes) and ends in the frame its
/// fish goes (the leaderboard's Next, a restart, the main menu). Every ten seconds of a run's game time
/// it takes a checkpoint.
/// </summary>
public sealed class RunWatch
{
    public const float CheckpointSeconds = 10;

    readonly World world;
    readonly RunFingerprint fingerprint = new();
    readonly List<RunCheckpoint> checkpoints = new(128);
    Player? player;
    float seconds;
    float nextCheckpoint;
    int level, kills, score;

    public RunWatch(World world) => this.world = world;

    /// <summary>The session frame the run under way began in, or -1 between runs.</summary>
    public int StartFrame { get; private set; } = -1;

    public bool InRun => StartFrame >= 0;

    /// <summary>The run's game seconds so far.</summary>
    public float Seconds => seconds;

    public IReadOnlyList<RunCheckpoint> Checkpoints => checkpoints;

    /// <summary>How the run under way has gone up to the given session frame.</summary>
    public RunOutcome SoFar(int frame) => new(score, level, kills, frame - StartFrame);

    /// <summary>A run ended in the frame given: its first frame, how it went and its checkpoints (valid during the call only).</summary>
    public event Action<int, RunOutcome, IReadOnlyList<RunCheckpoint>>? RunEnded;

    /// <summary>A checkpoint was taken.</summary>
    public event Action<RunCheckpoint>? CheckpointTaken;

    /// <summary>Called after each session frame with its number (the first frame is 1).</summary>
    public void AfterFrame(int frame)
    {
        world.MakeCurrent();
        var current = Player.instance;
        if (current != null && (current.IsDestroyed || current.World != world)) current = null;
        if (InRun && current != player)
        {
            var outcome = SoFar(frame);
            RunEnded?.Invoke(StartFrame, outcome, checkpoints);
            StartFrame = -1;
            player = null;
            checkpoints.Clear();
        }
        if (!InRun)
        {
            if (current == null || !Started()) return;
            StartFrame = frame;
            player = current;
            seconds = 0;
            nextCheckpoint = CheckpointSeconds;
            level = kills = score = 0;
        }
        else seconds += world.Time.DeltaTime;
        level = Math.Max(level, player!.level);
        kills = player.killCount;
        score = player.scoreCount;
        if (seconds + 1e-4f < nextCheckpoint) return;
        var checkpoint = new RunCheckpoint(frame, seconds, score, fingerprint.Of(world, player));
        checkpoints.Add(checkpoint);
        CheckpointTaken?.Invoke(checkpoint);
        nextCheckpoint += CheckpointSeconds;
    }

    /// <summary>A run of the game scene (not the tutorial's) whose first touch has let the fish come.</summary>
    bool Started()
    {
        if (TutorialManager.IsRunning) return false;
        var buttons = GameButtons.GB;
        return buttons != null && !buttons.IsDestroyed && buttons.World == world
               && buttons.enemySpawner != null && buttons.enemySpawner.ActiveSelf;
    }
}
