using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>The player's ten best runs by the score they were paid at, kept in <see cref="FileName"/>.</summary>
public sealed class BestRuns
{
    public const string FileName = "best-runs.json";
    public const int Kept = 10;

    public List<BestRun> Runs { get; set; } = new();

    public static BestRuns Load(StoredFiles files)
    {
        var runs = StoredJson.Load<BestRuns>(files, FileName);
        // A hand-edited file may be out of order or too long; the list shown is always the best ten.
        runs.Runs.Sort(ByScore);
        if (runs.Runs.Count > Kept) runs.Runs.RemoveRange(Kept, runs.Runs.Count - Kept);
        return runs;
    }

    /// <summary>Keeps the run when it is among the best ten; an equal score keeps the earlier run first.</summary>
    public bool Add(RunResult run)
    {
        var row = new BestRun { Score = run.Score, Level = run.Level, Date = run.Date, Paid = run.Paid, Multiplier = run.Multiplier };
        int at = 0;
        while (at < Runs.Count && Runs[at].BestScore() >= row.BestScore()) at++;
        if (at >= Kept) return false;
        Runs.Insert(at, row);
        if (Runs.Count > Kept) Runs.RemoveAt(Kept);
        return true;
    }

    public void Save(StoredFiles files) => StoredJson.Save(files, FileName, this);

    static int ByScore(BestRun a, BestRun b) => b.BestScore().CompareTo(a.BestScore());
}

public sealed class BestRun
{
    /// <summary>The run's own score, before the meter.</summary>
    public int Score { get; set; }
    public int Level { get; set; }
    public DateTime Date { get; set; }

    /// <summary>The score the run was paid at, the meter's multiplier included.</summary>
    public int Paid { get; set; }

    /// <summary>The meter's multiplier of the payout, 1 for a plain claim; 0 in rows of earlier builds, which kept only <see cref="Score"/>.</summary>
    public int Multiplier { get; set; }

    /// <summary>The score the run ranks and shows by: as paid, or the run's own score in a row of an earlier build.</summary>
    public int BestScore() => Multiplier > 0 ? Paid : Score;
}
