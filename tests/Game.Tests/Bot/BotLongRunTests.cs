using System.Text.Json;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Bot;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace Reefbite.Game.Tests.Bot;

/// <summary>A long game with ads, in a class of its own: test classes run side by side, the cases of one in turn.</summary>
public class BotLongRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Twenty-five minutes with ads on: the bot spins the wheel, takes boosters, revives once, and its runs end
    /// on the leaderboard with coins and a high score stored.
    /// </summary>
    [Fact]
    public void Twenty_five_minutes_with_ads_store_coins_and_a_high_score_over_several_whole_runs()
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        var host = GameSceneRig.Open(1, prefs);
        // Twenty-five minutes of play outside full-screen ads: the game stands still under them, so the
        // frames an ad covers do not count. A booster's reward lands as its video closes, so runs with
        // boosters last long: on this seed twenty minutes end only two runs with a payout.
        string json = PlayOutsideAds(host, seconds: 1500);
        output.WriteLine(json);
        var figures = JsonDocument.Parse(json).RootElement;
        int Figure(string name) => figures.GetProperty(name).GetInt32();
        Assert.Equal(0, Figure("errors"));
        Assert.True(Figure("claims") + Figure("multiplies") >= 3, json);
        Assert.True(Figure("revives") >= 1, json);
        Assert.True(Figure("boosters") >= 1, json);
        Assert.True(Figure("wheel_spins") >= 1, json);
        Assert.True(prefs.GetInt("Coins") > 0, json);
        Assert.True(prefs.GetInt(SharedPref.HighScore) > 0, json);
        Assert.Equal(prefs.GetInt("Coins"), Figure("coins"));
    }

    static string PlayOutsideAds(Engine.Hosting.HeadlessHost host, int seconds)
    {
        var bot = new AutoPlayer(host.World);
        int played = 0;
        for (int frame = 0; played < seconds * 50 && frame < seconds * 50 * 2; frame++)
        {
            bot.BeforeFrame();
            host.Step();
            if (AdScreens.ShowingAd(host.World) == null) played++;
        }
        return bot.FiguresJson();
    }
}
