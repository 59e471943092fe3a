/*
 * Describes goals as data: each pairs a title and a target with a delegate that picks one number
 * out of a PlayProgress. No result is stored, so both questions are worked out afresh from the
 * progress passed in.
 */
namespace Reefbite.Game.Shell;

/// <summary>A goal of the achievements panel, reached when its count meets the target.</summary>
public sealed record Achievement(string Title, Func<PlayProgress, int> Count, int Target)
{
    /// <summary>
    /// The cast comes before the division, so 5 fish of 10 give 0.5 instead of 0; the clamp holds
    /// 250 of 100 at 1.
    /// </summary>
    public float Progress(PlayProgress progress) => Math.Clamp((float)Count(progress) / Target, 0, 1);
    public bool Reached(PlayProgress progress) => Count(progress) >= Target;
}

/// <summary>The dozen goals, easiest first within each kind.</summary>
public static class Achievements
{
    public static IReadOnlyList<Achievement> All { get; } =
    [
        new("Reach level 3", p => p.BestLevel, 3),
        new("Reach level 5", p => p.BestLevel, 5),
        new("Reach level 10", p => p.BestLevel, 10),
        new("Reach level 14", p => p.BestLevel, 14),
        new("Eat 10 fish", p => p.FishEaten, 10),
        new("Eat 100 fish", p => p.FishEaten, 100),
        new("Eat 1,000 fish", p => p.FishEaten, 1000),
        new("Eat 10,000 fish", p => p.FishEaten, 10000),
        new("Finish a run", p => p.RunsFinished, 1),
        new("Finish 10 runs", p => p.RunsFinished, 10),
        new("Score 1,000 in a run", p => p.BestScore, 1000),
        new("Score 10,000 in a run", p => p.BestScore, 10000),
    ];
}
