using Reefbite.Game.Platform;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Menu;

namespace Reefbite.Reliability;

/// <summary>
/// The game played by the autoplayer for a number of game hours with ad failures turned on, after
/// visits to the main menu, its reward screens and the showcase; objects alive and managed memory are sampled at every tenth of the run.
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
        using (var run = new GameRun(folder, seed: 11, scene: MainMenuScene.SceneName))
        {
            var scenes = run.World.Scenes;
            string game = scenes.NameOf(SceneList.Game)!;
            long objectFrames = 0;
            for (int frame = 0; frame < total; frame++)
            {
                if (frame == rewardsAt) scenes.LoadScene(MainMenuScene.SceneName);
                if (frame == showcaseAt) scenes.LoadScene("Showcase");
                if (frame == gameAt) scenes.LoadScene(game);
                if (frame % tenth == 0 && frame > 0) Sample(run, figures, ref objectFrames, tenth);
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

    /// <summary>Objects alive as the mean over the frames of the tenth (their number swings with every horde); memory after a full collection.</summary>
    static void Sample(GameRun run, Figures figures, ref long objectFrames, int frames)
    {
        figures.ObjectsAlive.Add((int)Math.Round(objectFrames / (double)frames));
        objectFrames = 0;
        figures.Play.Add(run.Bot.FiguresJson());
        figures.ManagedMB.Add(Math.Round(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), 1));
    }
}
