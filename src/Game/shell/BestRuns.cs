using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>The player's ten best runs by score, kept in <see cref="FileName"/>.</summary>
public sealed class BestRuns
{
    public const string FileName = "best-runs.json";
    public const int Kept = 10;

    public List<BestRun> Runs { get; set; } = new();

    public static BestRuns Load(string folder, ILog log)
    {
        var runs = StoredJson.Load<BestRuns>(folder, FileName, log, r => StoredJson.IsWholeList(r.Runs));
        // A hand-edited file may be out of order or too long; the list shown is always the best ten.
        runs.Runs.Sort(ByScore);
        if (runs.Runs.Count > Kept) runs.Runs.RemoveRange(Kept, runs.Runs.Count - Kept);
        return runs;
    }

    /// <summary>Keeps the run when it is among the best ten; an equal score keeps the earlier run first.</summary>
    public bool Add(RunResult run)
    {
        int at = 0;
        while (at < Runs.Count && Runs[at].Score >= run.Score) at++;
        if (at >= Kept) return false;
        Runs.Insert(at, new BestRun { Score = run.Score, Level = run.Level, Date = run.Date });
        if (Runs.Count > Kept) Runs.RemoveAt(Kept);
        return true;
    }

    public void Save(string folder, ILog log) => StoredJson.Save(folder, FileName, this, log);

    static int ByScore(BestRun a, BestRun b) => b.Score.CompareTo(a.Score);
}

public sealed class BestRun
{
    public int Score { get; set; }
    public int Level { get; set; }
    public DateTime Date { get; set; }
}
