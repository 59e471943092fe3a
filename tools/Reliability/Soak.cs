using System.Diagnostics;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Platform;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Rewards;

namespace Reefbite.Reliability;

/// <summary>
/// The game played by the autoplayer for a number of game hours with ad failures turned on, after
/// visits to the main menu, its reward screens and the showcase; objects alive, managed and resident memory
/// are sampled at every tenth of the run. The timers' wall clock is set by hand: at each tenth it moves on
/// a day and the bot visits every reward screen, each with its reward due, and collects.
/// </summary>
public static class Soak
{
    public sealed class Figures
    {
        public double GameHours;
        public int Errors;
        public int Frames;
        public int Runs;
        /// <summary>The mean number of objects alive over each tenth of the run.</summary>
        public List<int> ObjectsAlive { get; } = new();
        public List<double> ManagedMB { get; } = new();

        /// <summary>The process's resident memory at each sample, in MB.</summary>
        public List<double> ResidentMB { get; } = new();

        public int RewardsDue;
        public int RewardsPaid;
        public List<string> RewardScreens { get; } = new();
        public List<string> Failures { get; } = new();

        /// <summary>The session's replay tape at each sample, in MB: left out of the managed figure.</summary>
        public List<double> RecordingMB { get; } = new();

        /// <summary>The stored files of the data folder at the end: shows which saves the soak's play wrote.</summary>
        public List<string> StoredFiles { get; } = new();

        /// <summary>The autoplayer's figures at each sample: shows the game was played, not left standing.</summary>
        public List<string> Play { get; } = new();

        /// <summary>Within 10% between the second tenth of the run (the second hour of ten) and the last.</summary>
        public bool Flat => ObjectsAlive.Count >= 3 && Within(ObjectsAlive[1], ObjectsAlive[^1]) && Within(ManagedMB[1], ManagedMB[^1]);

        static bool Within(double second, double last) => last <= second * 1.1 && last >= second * 0.9;
    }

    const int FramesPerSecond = 50;
    const int MenuSeconds = 10;
    // Long enough for the bot to collect on the reward screens, spin the prize wheel and press play.
    const int RewardPanelsSeconds = 30;
    const int ShowcaseSeconds = 20;

    // Loads fail, go unfilled and fail to show now and then; the consent service fails its first updates.
    const string FaultyAds = """
        {
          "simulation": { "errorRate": 0.2, "fillRate": 0.7, "showFailureRate": 0.2, "loadDelaySeconds": 0.5 },
          "consent": { "updateFailures": 2, "delaySeconds": 0.5 }
        }
        """;

    public static Figures Run(double gameHours, string scratch)
    {
        string folder = Path.Combine(scratch, "soak");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AdsConfig.FileName), FaultyAds);
        var figures = new Figures { GameHours = gameHours };
        int total = (int)(gameHours * 3600 * FramesPerSecond);
        int tenth = Math.Max(1, total / 10);
        // The shell first: the main menu (the bot presses play), the menu again (the bot looks in at the reward
        // screens and the prize wheel, then plays), the showcase. Then one long stay in the game scene: runs end
        // and begin by the game's own flow, so anything a run leaves behind piles up where the samples see it.
        int rewardsAt = MenuSeconds * FramesPerSecond;
        int showcaseAt = rewardsAt + RewardPanelsSeconds * FramesPerSecond;
        int gameAt = showcaseAt + ShowcaseSeconds * FramesPerSecond;
        var wallClock = new ManualClock(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        using (var run = new GameRun(folder, seed: 11, scene: MainMenuScene.SceneName))
        {
            var saves = new RewardSaves(wallClock, run.World.Log, folder);
            run.World.Register(saves);
            var scenes = run.World.Scenes;
            string game = scenes.NameOf(SceneList.Game)!;
            long objectFrames = 0;
            for (int frame = 0; frame < total; frame++)
            {
                if (frame == rewardsAt) scenes.LoadScene(MainMenuScene.SceneName);
                if (frame == showcaseAt) scenes.LoadScene("Showcase");
                if (frame == gameAt) scenes.LoadScene(game);
                if (frame % tenth == 0 && frame > 0)
                {
                    Sample(run, figures, ref objectFrames, tenth);
                    VisitRewards(run, saves, wallClock, figures);
                    scenes.LoadScene(frame < gameAt ? MainMenuScene.SceneName : game);
                }
                run.Step();
                objectFrames += run.World.LiveObjectCount;
            }
            Sample(run, figures, ref objectFrames, total - (total - 1) / tenth * tenth);
            figures.Errors = run.World.ExceptionCount;
            figures.Frames = total;
        }
        figures.StoredFiles.AddRange(Directory.EnumerateFiles(folder).Select(Path.GetFileName).Order()!);
        return figures;
    }

    static readonly (string Scene, int Amount)[] rewardScreens =
    [
        (Menu.DailyScene, 0), (Menu.TimeScene, ClockScreenBuilder.Amount), (Menu.ActiveScene, RewardActive.Amount),
    ];

    /// <summary>A day passes on the timers' clock; each reward screen opens with its reward due, and the bot collects it.</summary>
    static void VisitRewards(GameRun run, RewardSaves saves, ManualClock wallClock, Figures figures)
    {
        // A timer is made at its screen's first opening: open each once before the day passes.
        if (saves.Load<SaveDateTime>(TimeRewardManager.SaveName) == null || saves.Load<SaveDaily>(RewardManager.SaveName) == null)
        {
            foreach (var (scene, _) in rewardScreens)
            {
                run.World.Scenes.LoadScene(scene);
                for (int frame = 0; frame < 5; frame++) run.Host.Step();
            }
        }
        wallClock.Advance(TimeSpan.FromHours(25));
        foreach (var (scene, amount) in rewardScreens)
        {
            if (scene == Menu.ActiveScene)
            {
                // Fifteen minutes of play less one second: the screen's first second pays.
                var counted = saves.Load<SaveRewardActive>(RewardActive.SaveName);
                saves.Save(RewardActive.SaveName, new SaveRewardActive(15 * 60 - 1, counted?.index ?? 0));
            }
            int before = RewardMoney.Read(run.World.Prefs, RewardMoney.ScreenDefault);
            run.World.Scenes.LoadScene(scene);
            figures.RewardsDue++;
            if (!figures.RewardScreens.Contains(scene)) figures.RewardScreens.Add(scene);
            bool collected = false;
            for (int frame = 0; frame < 3 * FramesPerSecond; frame++)
            {
                collected |= RewardBot.Act(run.World);
                run.Host.Step();
            }
            int paid = RewardMoney.Read(run.World.Prefs, RewardMoney.ScreenDefault) - before;
            int expected = amount > 0 ? amount : DayAmount(saves);
            if (collected && paid == expected) figures.RewardsPaid++;
            else if (figures.Failures.Count < 20) figures.Failures.Add($"{scene}: {(collected ? "collected" : "nothing to collect")}, {paid} paid where {expected} was due");
        }
    }

    /// <summary>What the day just collected paid: the day before the one the timer's record waits for.</summary>
    static int DayAmount(RewardSaves saves)
    {
        int next = saves.Load<SaveDaily>(RewardManager.SaveName)?.dia ?? 1;
        int paidDay = next == 1 ? RewardManager.StreakDays : next - 1;
        return DailyScreenBuilder.Amounts[paidDay - 1];
    }

    /// <summary>Objects alive as the mean over the frames of the tenth (their number swings with every horde); memory after a full collection.</summary>
    static void Sample(GameRun run, Figures figures, ref long objectFrames, int frames)
    {
        figures.ObjectsAlive.Add((int)Math.Round(objectFrames / (double)frames));
        objectFrames = 0;
        figures.Play.Add(run.Bot.FiguresJson());
        // The session's replay tape grows with every frame by design (up to its cap, and it is reported on its
        // own): what must stay flat is everything else.
        int tape = run.Setup.Replays.Tape.Capacity;
        figures.RecordingMB.Add(Math.Round(tape / (1024.0 * 1024.0), 2));
        figures.ManagedMB.Add(Math.Round((GC.GetTotalMemory(forceFullCollection: true) - tape) / (1024.0 * 1024.0), 1));
        using var process = Process.GetCurrentProcess();
        figures.ResidentMB.Add(Math.Round(process.WorkingSet64 / (1024.0 * 1024.0), 1));
    }
}
