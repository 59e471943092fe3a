using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>What the achievements count, kept in <see cref="FileName"/>: the best level reached, fish eaten, runs played, best score.</summary>
public sealed class PlayProgress
{
    public const string FileName = "progress.json";

    public int BestLevel { get; set; } = 1;
    public int FishEaten { get; set; }
    public int RunsFinished { get; set; }
    public int BestScore { get; set; }

    public static PlayProgress Load(string folder, ILog log) => StoredJson.Load<PlayProgress>(folder, FileName, log);

    public void Add(RunResult run)
    {
        BestLevel = Math.Max(BestLevel, run.Level);
        FishEaten += run.Kills;
        RunsFinished++;
        BestScore = Math.Max(BestScore, run.Score);
    }

    public void Save(string folder, ILog log) => StoredJson.Save(folder, FileName, this, log);
}

/// <summary>One finished run.</summary>
public sealed record RunResult(int Score, int Level, int Kills, DateTime Date);
