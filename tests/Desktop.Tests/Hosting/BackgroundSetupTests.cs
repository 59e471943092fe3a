using Reefbite.Desktop.Hosting;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Tests.Hosting;

public class BackgroundSetupTests
{
    /// <summary>A minute of the game scene with the bot: its figures and every stored value.</summary>
    static string Play()
    {
        var prefs = new InMemoryPreferences();
        var host = HeadlessHost.CreateInMemory(seed: 5, prefs: prefs);
        Bootstrap.Start(host.World, "-Game");
        var bot = new AutoPlayer(host.World);
        for (int i = 0; i < 3000; i++)
        {
            // The bot acts before each step, so its input counts in that same frame.
            bot.BeforeFrame();
            host.Step();
        }
        return bot.FiguresJson() + " coins " + prefs.GetInt("Coins") + " best " + prefs.GetInt("HighScore");
    }

    [Theory]
    [InlineData(null)] // the first start's own path: the tutorial
    [InlineData("-Main Menu")]
    [InlineData("no such scene")]
    public void A_run_after_the_warm_up_world_plays_exactly_as_it_would_without_it(string? warmedScene)
    {
        string before = Play();
        BackgroundSetup.WarmUp(warmedScene);
        Assert.Equal(before, Play());
    }
}
