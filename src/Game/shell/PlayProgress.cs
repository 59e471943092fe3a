using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>
/// What the achievements count, kept in <see cref="FileName"/>: the best level reached, fish eaten, runs
/// played, the best score of a run, and the best score paid (the menu's best).
/// </summary>
public sealed class PlayProgress
{
    public const string FileName = "progress.json";

    public int BestLevel { get; set; } = 1;
    public int FishEaten { get; set; }
    public int RunsFinished { get; set; }
    /// <summary>The best run's own score, before the meter.</summary>
    public int BestScore { get; set; }

    /// <summary>The best score a run was paid at, the meter's multiplier included: the figure the menu shows as its best.</summary>
    public int BestPaidScore { get; set; }

    public static PlayProgress Load(StoredFiles files) => StoredJson.Load<PlayProgress>(files, FileName);

    public void Add(RunResult run)
    {
        BestLevel = Math.Max(BestLevel, run.Level);
        FishEaten += run.Kills;
        RunsFinished++;
        BestScore = Math.Max(BestScore, run.Score);
        if (run.WasPaid) BestPaidScore = Math.Max(BestPaidScore, run.Paid);
    }

    public void Save(StoredFiles files) => StoredJson.Save(files, FileName, this);
}

/// <summary>
/// One finished run: its own score and, when it was paid, the score paid and the meter's multiplier (1 for a
/// plain claim; 0 for a run left before its payout).
/// </summary>
public sealed record RunResult(int Score, int Level, int Kills, DateTime Date, int Paid = 0, int Multiplier = 0)
{
    public bool WasPaid => Multiplier > 0;
}
