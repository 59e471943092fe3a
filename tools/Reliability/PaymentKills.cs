using System.Diagnostics;
using System.Globalization;
using System.Text;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Rewards;
using Files = Reefbite.Engine.Services.StoredFiles;

namespace Reefbite.Reliability;

/// <summary>
/// Kills the game (SIGKILL, by itself) at each step of a reward's payment on purpose: the write of the
/// timer's record in which the reward comes due, the write of its collect, and the write of prefs.json
/// that adds the money; each just before its rename and just after. Then the game is started again,
/// collecting whatever its screen shows, until a start shows nothing: the money must be the reward's
/// amount exactly (neither lost nor paid twice).
/// </summary>
public static class PaymentKills
{
    public sealed class Figures
    {
        public int Kills;
        public int PaidTwice;
        public int Lost;
        public Dictionary<string, int> KillsPerStep { get; } = new();
        public List<string> Failures { get; } = new();
    }

    /// <summary>A reward screen: its scene, its timer's name, the amount it pays, and how long after its first opening the reward is due.</summary>
    sealed record Reward(string Name, string Scene, string Timer, int Amount, TimeSpan DueAfter);

    static readonly Reward[] rewards =
    [
        new("daily", Menu.DailyScene, RewardManager.SaveName, DailyScreenBuilder.Amounts[0], TimeSpan.FromHours(25)),
        new("time", Menu.TimeScene, TimeRewardManager.SaveName, ClockScreenBuilder.Amount, TimeSpan.FromSeconds(7201)),
        // The play-time count is set to one second short: the first second of play pays.
        new("active", Menu.ActiveScene, RewardActive.SaveName, RewardActive.Amount, TimeSpan.Zero),
    ];

    public static readonly string[] Steps = ["due", "collect", "money"];
    static readonly string[] points = ["before", "after"];
    static readonly DateTime start = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public static Figures Run(int killsPerStep, string scratch)
    {
        var figures = new Figures();
        var templates = rewards.ToDictionary(r => r.Name, r => BroughtDue(r, Path.Combine(scratch, "due-" + r.Name)));
        var jobs = new List<(string Step, Reward Reward, string Point)>();
        foreach (string step in Steps)
        {
            figures.KillsPerStep[step] = 0;
            for (int i = 0; i < killsPerStep; i++) jobs.Add((step, rewards[i % rewards.Length], points[i / rewards.Length % points.Length]));
        }
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = workers }, (job, _, index) =>
        {
            string folder = Path.Combine(scratch, "pay-" + index);
            Copy(templates[job.Reward.Name], folder);
            string? problem = KillAndSettle(job.Reward, job.Step, job.Point, folder, out int money);
            lock (figures)
            {
                figures.Kills++;
                figures.KillsPerStep[job.Step]++;
                string where = $"{job.Reward.Name}, killed {job.Point} the {job.Step} write";
                if (problem != null) Note(figures, where + ": " + problem);
                else if (money > job.Reward.Amount)
                {
                    figures.PaidTwice++;
                    Note(figures, $"{where}: {money} paid where the reward is {job.Reward.Amount}");
                }
                else if (money < job.Reward.Amount)
                {
                    figures.Lost++;
                    Note(figures, $"{where}: {money} paid where the reward is {job.Reward.Amount}");
                }
            }
            Directory.Delete(folder, recursive: true);
        });
        return figures;
    }

    static void Note(Figures figures, string failure)
    {
        if (figures.Failures.Count < 20) figures.Failures.Add(failure);
    }

    /// <summary>A folder in which the reward is due at the next start: its screen was opened once, at the start of the clock.</summary>
    static string BroughtDue(Reward reward, string folder)
    {
        Directory.CreateDirectory(folder);
        if (Start(reward, "none", "none", folder, start, out _) is { } problem) throw new InvalidOperationException(reward.Name + ": " + problem);
        if (reward.Name == "active")
        {
            var saves = new RewardSaves(new ManualClock(start, TimeSpan.Zero), new MemoryLog(), folder);
            var timer = new ActiveTimeReward(saves, RewardActive.SaveName, 0, 15);
            saves.Save(RewardActive.SaveName, new SaveRewardActive(timer.Threshold - 1, timer.index));
        }
        return folder;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    /// <summary>Kills the game at the step, then starts it again until a start collects nothing; returns a problem, or null with the money paid.</summary>
    static string? KillAndSettle(Reward reward, string step, string point, string folder, out int money)
    {
        money = 0;
        var due = start + reward.DueAfter;
        if (Start(reward, step, point, folder, due, out bool killed) is { } problem) return problem;
        if (!killed) return "the game was not killed: the step never came";
        for (int next = 1; next <= 4; next++)
        {
            if (Start(reward, "none", "none", folder, due.AddMinutes(next), out _, collectsCounted: true) is { } again) return again;
            if (lastCollects == 0) break;
        }
        var log = new MemoryLog();
        money = new JsonFilePreferences(folder, log).GetInt(RewardMoney.Key, 0);
        return log.Count(LogLevel.Warning) > 0 ? "prefs.json damaged: " + string.Join("; ", log.Entries.Select(e => e.Text)) : null;
    }

    [ThreadStatic] static int lastCollects;

    /// <summary>One start of the game on the reward's screen, in a child process; killed says whether it ended by its own SIGKILL.</summary>
    static string? Start(Reward reward, string step, string point, string folder, DateTime clock, out bool killed, bool collectsCounted = false)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { typeof(PaymentKills).Assembly.Location, "payer", reward.Name, step, point, folder, clock.Ticks.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            child.Kill();
            killed = false;
            return "the game did not end";
        }
        killed = child.ExitCode == 128 + 9 || child.ExitCode == 137 || child.ExitCode == -1;
        if (killed) return null;
        if (child.ExitCode != 0) return $"the game ended with {child.ExitCode}: {error.Result.Trim()}";
        if (collectsCounted) lastCollects = int.Parse(output.Result.Trim(), CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>
    /// The child: the real game on the reward's screen with the wall clock set by hand, its files going
    /// through a file system that kills the process at the step. Collects what shows, as a player would;
    /// prints the number of collects.
    /// </summary>
    public static int Payer(string rewardName, string step, string point, string folder, long ticks)
    {
        var report = Console.Out;
        var reward = rewards.First(r => r.Name == rewardName);
        var disk = new KillingFileSystem(step, point == "before", reward.Timer);
        var files = new Files(folder, null, disk);
        int collects = 0;
        using (var run = new GameRun(folder, seed: 7, scene: reward.Scene, files: files))
        {
            run.World.Register(new RewardSaves(new ManualClock(new DateTime(ticks, DateTimeKind.Utc), TimeSpan.Zero), run.World.Log, folder, new RewardFiles(disk)));
            // Three seconds of the screen: the reward comes due, its collect is pressed, the money lands.
            for (int frame = 0; frame < 150; frame++)
            {
                if (RewardBot.Act(run.World)) collects++;
                run.Host.Step();
            }
        }
        if (step != "none") return 3;
        report.WriteLine(collects);
        return 0;
    }

    /// <summary>The machine's file system, with a SIGKILL of this process at one step of a payment, just before or after its rename.</summary>
    sealed class KillingFileSystem(string step, bool before, string timer) : IFileSystem
    {
        readonly IFileSystem disk = LocalFileSystem.Instance;

        public void Move(string from, string to, bool overwrite)
        {
            bool at = step != "none" && IsStep(Path.GetFileName(to), from);
            if (at && before) Die();
            disk.Move(from, to, overwrite);
            if (at) Die();
        }

        bool IsStep(string name, string temp)
        {
            if (step == "money") return name == JsonFilePreferences.FileName && Encoding.UTF8.GetString(disk.ReadAll(temp)).Contains(RewardPayments.PaidKey(timer), StringComparison.Ordinal);
            if (name != timer + RewardSaves.Extension) return false;
            var frame = RewardSaveFormat.Decode(disk.ReadAll(temp));
            if (frame.Kind != SaveFrameKind.Readable || frame.TypeTag != SaveTimer.TypeTag || SaveTimer.FromPayload(frame.Payload) is not { } record) return false;
            var payment = record.payment;
            return step == "due" ? payment.Number > 0 && !payment.Collected : payment.Collected;
        }

        static void Die() => Process.GetCurrentProcess().Kill();

        public EntryKind Kind(string path) => disk.Kind(path);
        public long Length(string path) => disk.Length(path);
        public byte[] ReadAll(string path) => disk.ReadAll(path);
        public Stream OpenRead(string path) => disk.OpenRead(path);
        public Stream CreateNew(string path) => disk.CreateNew(path);
        public Stream OpenReadWrite(string path) => disk.OpenReadWrite(path);
        public void Delete(string path) => disk.Delete(path);
        public void CreateFolder(string path) => disk.CreateFolder(path);
        public IEnumerable<string> FilesLike(string folder, string pattern) => disk.FilesLike(folder, pattern);
    }
}
