using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>
/// The disk as one start of the game sees it. Every change the game makes to it (a timer's record, a
/// removal, prefs.json) passes two points, before and after; the test can kill the game at any point
/// (from then on nothing more reaches the disk) or make chosen writes fail.
/// </summary>
sealed class FaultyDisk
{
    /// <summary>The point, counted from 0, at which the game is killed; -1: never.</summary>
    public int KillAt = -1;

    /// <summary>Whether the write about to pass this point fails (the point is "before writing NAME").</summary>
    public Func<int, string, bool> Fails = (_, _) => false;

    public List<string> Points { get; } = new();
    public bool Dead { get; private set; }

    /// <summary>Passes a point; false once the game is dead, so the change does not happen.</summary>
    public bool Pass(string point)
    {
        if (Dead) return false;
        Points.Add(point);
        if (Points.Count - 1 == KillAt) Dead = true;
        return !Dead;
    }

    public bool FailsNow() => Fails(Points.Count - 1, Points[^1]);
}

/// <summary>The timers' records on the real disk, through the points of a <see cref="FaultyDisk"/>.</summary>
sealed class FaultyRewardFiles(FaultyDisk disk) : IRewardFiles
{
    public byte[]? Read(string path) => RewardFiles.Disk.Read(path);

    public void Write(string path, byte[] content) => Change("writing", path, () => RewardFiles.Disk.Write(path, content));

    public string MoveAside(string path)
    {
        string aside = path;
        Change("moving aside", path, () => aside = RewardFiles.Disk.MoveAside(path));
        return aside;
    }

    public void Delete(string path) => Change("removing", path, () => RewardFiles.Disk.Delete(path));

    void Change(string what, string path, Action change)
    {
        string name = Path.GetFileName(path);
        if (!disk.Pass("before " + what + " " + name)) return;
        if (disk.FailsNow()) throw new IOException("no space left on the device (test)");
        change();
        disk.Pass("after " + what + " " + name);
    }
}

/// <summary>prefs.json on the real disk, its end-of-frame write through the points of a <see cref="FaultyDisk"/>.</summary>
sealed class FaultyPreferences(JsonFilePreferences store, FaultyDisk disk) : IPreferences
{
    public int GetInt(string key) => store.GetInt(key);
    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);
    public string GetString(string key) => store.GetString(key);
    public string GetString(string key, string defaultValue) => store.GetString(key, defaultValue);
    public bool HasKey(string key) => store.HasKey(key);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public void SetString(string key, string value) => store.SetString(key, value);

    public void Flush()
    {
        if (!store.IsDirty || !disk.Pass("before writing " + JsonFilePreferences.FileName)) return;
        // A failed write keeps the values in memory, as the store does, to try again next frame.
        if (disk.FailsNow()) return;
        store.Flush();
        disk.Pass("after writing " + JsonFilePreferences.FileName);
    }
}

/// <summary>One of the three reward screens: how a player brings its reward due, sees it and collects it.</summary>
public sealed record RewardKind(string Scene, int Amount, Action<PaymentRig> BringDue)
{
    public override string ToString() => Scene;

    /// <summary>The collect button of the reward shown now, or null when none is shown.</summary>
    public static Button? ShownCollect(HeadlessHost host)
    {
        var world = host.World;
        if (world.FindObjectOfType<RewardManager>() is { } daily)
            return daily.buttonsDaily.Find(b => b.ActiveInHierarchy)?.GetComponent<Button>();
        var panel = world.FindObjectOfType<RewardActive>()?.TimeReward ?? world.FindObjectOfType<TimeRewardManager>()!.TimeReward!;
        return panel.ActiveInHierarchy ? RewardScreenParts.ButtonIn(panel, RewardScreenParts.CollectButtonName) : null;
    }

    public static readonly RewardKind Daily = new(Reefbite.Game.Rewards.Menu.DailyScene, DailyScreenBuilder.Amounts[0], rig => rig.Advance(25 * 3600));
    public static readonly RewardKind Time = new(Reefbite.Game.Rewards.Menu.TimeScene, ClockScreenBuilder.Amount, rig => rig.Advance(7201));

    // Fifteen minutes of play less one second: the next second pays.
    public static readonly RewardKind PlayTime = new(Reefbite.Game.Rewards.Menu.ActiveScene, RewardActive.Amount, rig => rig.Open(Reefbite.Game.Rewards.Menu.ActiveScene).Host.RunSeconds(899));

    public static readonly RewardKind[] All = { Daily, PlayTime, Time };
}

/// <summary>
/// A data folder and a wall clock that outlive the starts of the game on them: each <see cref="Open"/>
/// starts the game anew, reading prefs.json and the timers' records from the disk.
/// </summary>
public sealed class PaymentRig : IDisposable
{
    readonly TempFolder folder = new();

    public ManualClock Clock { get; } = new(TimerRig.Start);
    public string Folder => folder.Path;

    public sealed record Session(HeadlessHost Host, MemoryLog Log);

    internal Session Open(string scene, FaultyDisk? disk = null)
    {
        disk ??= new FaultyDisk();
        var log = new MemoryLog();
        var services = new EngineServices
        {
            Log = log,
            Random = new SeededRandom(1),
            Prefs = new FaultyPreferences(new JsonFilePreferences(folder.Path, log, keyTypes: StoredKeyTypes.All), disk),
            Clock = Clock,
            DataFolder = folder.Path,
        };
        var world = new World(services);
        world.Register(new RewardSaves(Clock, log, folder.Path, new FaultyRewardFiles(disk)));
        var host = new HeadlessHost(world);
        Bootstrap.Start(world, scene);
        host.Step();
        return new Session(host, log);
    }

    public void Advance(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>The "money" balance as prefs.json on the disk holds it.</summary>
    public int StoredMoney => new JsonFilePreferences(folder.Path, new MemoryLog()).GetInt(RewardMoney.Key, 0);

    /// <summary>Every file of the folder with its bytes: a state to start again from.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(folder.Path).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);

    public void Restore(Dictionary<string, byte[]> files, DateTime clock)
    {
        foreach (var file in Directory.GetFiles(folder.Path)) File.Delete(file);
        foreach (var (name, bytes) in files) File.WriteAllBytes(folder.Combine(name), bytes);
        Clock.Now = clock;
    }

    public void Dispose() => folder.Dispose();
}
