using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>
/// A data folder and a wall clock the test moves at will; each <see cref="Session"/> is a fresh start
/// of the game on the same folder.
/// </summary>
sealed class TimerRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 28, 12, 0, 0, DateTimeKind.Local);

    readonly TempFolder folder = new();

    public TimerRig(TimeSpan? utcOffset = null) => Clock = new ManualClock(Start, utcOffset);

    public ManualClock Clock { get; private set; }
    public MemoryLog Log { get; private set; } = new();
    public string Folder => folder.Path;

    public string FileOf(string name) => folder.Combine(name + RewardSaves.Extension);

    /// <summary>A new start of the game: a new record keeper, a new log.</summary>
    public RewardSaves Session()
    {
        Log = new MemoryLog();
        return new RewardSaves(Clock, Log, folder.Path);
    }

    /// <summary>A start in another time zone (or after a daylight-saving change): the same UTC moment, another local offset.</summary>
    public RewardSaves SessionWithOffset(TimeSpan utcOffset)
    {
        var utc = Clock.UtcNow;
        Clock = new ManualClock(DateTime.SpecifyKind(utc + utcOffset, DateTimeKind.Local), utcOffset);
        return Session();
    }

    public void Advance(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    public string[] FilesAside(string name) => Directory.GetFiles(folder.Path, name + RewardSaves.Extension + ".corrupt*");

    public void Dispose() => folder.Dispose();
}

/// <summary>Records what a timer paid.</summary>
sealed class Payments
{
    public List<int> Values { get; } = new();
    public void Add(int value) => Values.Add(value);
}
