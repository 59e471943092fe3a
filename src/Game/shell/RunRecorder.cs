using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Shell;

/// <summary>
/// Lives across scenes and watches the player's fish: when a run's fish goes (the run was left or a
/// fresh one began), the run is added to the progress and the best runs, and both files are written.
/// A run in which nothing was eaten and nothing scored is not counted.
/// </summary>
public sealed class RunRecorder : Component
{
    Player? watched;
    int level, kills, score;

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

    protected override void Awake()
    {
        Progress = PlayProgress.Load(World.Services.DataFolder, World.Log);
        Best = BestRuns.Load(World.Services.DataFolder, World.Log);
    }

    protected override void Update()
    {
        var player = Player.instance;
        if (player != null && (player.IsDestroyed || player.World != World)) player = null;
        if (watched != null && player != watched) EndRun();
        if (player == null) return;
        watched = player;
        level = Math.Max(level, player.level);
        kills = player.killCount;
        score = player.scoreCount;
    }

    void EndRun()
    {
        if (kills > 0 || score > 0)
        {
            var run = new RunResult(score, level, kills, World.Services.Clock.Now);
            Progress.Add(run);
            Progress.Save(World.Services.DataFolder, World.Log);
            if (Best.Add(run)) Best.Save(World.Services.DataFolder, World.Log);
            World.Log.Info("run recorded: score {0}, level {1}, {2} fish", score, level, kills);
        }
        watched = null;
        level = kills = score = 0;
    }
}
