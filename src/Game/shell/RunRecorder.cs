using Reefbite.Engine;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;

namespace Reefbite.Game.Shell;

/// <summary>
/// Lives across scenes and watches the player's fish: when a run's fish goes (the run was left or a
/// fresh one began), the run is added to the progress and the best runs, and both files are written.
/// A run in which nothing was eaten and nothing scored is not counted, nor is the tutorial's run. Only a
/// paid run (claimed, or multiplied by the meter) is a best run, at the score it was paid.
/// </summary>
public sealed class RunRecorder : Component
{
    Player? watched;
    int level, kills, score, paid, multiplier;
    bool tutorial;

    public PlayProgress Progress { get; private set; } = new();
    public BestRuns Best { get; private set; } = new();

    public static RunRecorder Create(World world)
    {
        var go = world.CreateObject("RunRecorder");
        world.DontDestroyOnLoad(go);
        var recorder = go.AddComponent<RunRecorder>();
        world.Register(recorder);
        return recorder;
    }

    /// <summary>The run under way was paid at <paramref name="paidScore"/>, with the meter's <paramref name="meterMultiplier"/> (1 for a claim).</summary>
    public static void NotePaid(World world, int paidScore, int meterMultiplier)
    {
        if (!world.TryGet(out RunRecorder? recorder)) return;
        recorder.paid = paidScore;
        recorder.multiplier = meterMultiplier;
    }

    protected override void Awake()
    {
        Progress = PlayProgress.Load(World.Services.Files);
        Best = BestRuns.Load(World.Services.Files);
    }

    protected override void Update()
    {
        var player = Player.instance;
        if (player != null && (player.IsDestroyed || player.World != World)) player = null;
        if (watched != null && player != watched) EndRun();
        if (player == null) return;
        watched = player;
        tutorial |= TutorialManager.IsRunning;
        level = Math.Max(level, player.level);
        kills = player.killCount;
        score = player.scoreCount;
    }

    void EndRun()
    {
        if (!tutorial && (kills > 0 || score > 0))
        {
            var run = new RunResult(score, level, kills, World.Services.Clock.Now, paid, multiplier);
            Progress.Add(run);
            Progress.Save(World.Services.Files);
            if (run.WasPaid && Best.Add(run)) Best.Save(World.Services.Files);
            World.Log.Info("run recorded: score {0}, paid {1} (x{2}), level {3}, {4} fish", score, paid, multiplier, level, kills);
        }
        watched = null;
        tutorial = false;
        level = kills = score = paid = multiplier = 0;
    }
}
