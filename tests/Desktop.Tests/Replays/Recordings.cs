using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Replays;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Game.Bot;

namespace Reefbite.Desktop.Tests.Replays;

/// <summary>Sessions the bot plays through the real host setup, recorded as the game records them.</summary>
static class Recordings
{
    /// <summary>Fifteen game minutes: time for the bot's first run of any seed to end.</summary>
    const int MaxFrames = 50 * 60 * 15;

    /// <summary>Plays the game scene with the bot until its first run ends; returns that run's replay file.</summary>
    public static string FirstRun(string dataDir, int seed, bool assist = false)
    {
        var options = new HostOptions { DataDir = dataDir, Seed = seed, Headless = true, Autoplay = true, Scene = "-Game", Assist = assist };
        using (var setup = GameSetup.Create(options, _ => new SilentAudioOutput()))
        {
            var bot = new AutoPlayer(setup.World);
            for (int i = 0; i < MaxFrames && setup.Replays.RunsEnded == 0; i++)
            {
                bot.BeforeFrame();
                setup.Step(HeadlessHost.DefaultFrameSeconds);
            }
            Assert.True(setup.Replays.RunsEnded == 1, $"seed {seed}: no run ended within {MaxFrames} frames");
        }
        return Assert.Single(Directory.GetFiles(Path.Combine(dataDir, ReplayLibrary.FolderName)));
    }
}
