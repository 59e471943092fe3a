using System.Text.Json;
using Reefbite.Game.Bot;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;
using Xunit.Abstractions;

namespace Reefbite.Game.Tests.Scenes;

public class BotRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// Ten minutes of play at 50 frames per second, the bot's finger set before every frame as the host
    /// does. Without the privacy acceptance no ad runs and a death is skipped into a fresh run; with it,
    /// the bot also meets the consent form, interstitials and revives by rewarded video.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Ten_minutes_of_bot_play_grow_the_fish_meet_hordes_and_leave_the_world_clean(int seed, bool privacyAccepted)
    {
        var prefs = new InMemoryPreferences();
        if (privacyAccepted) prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        var log = new MemoryLog();
        var host = GameScene.Open(seed, prefs, log);
        var bot = new AutoPlayer(host.World);
        for (int i = 0; i < 600 * 50; i++)
        {
            bot.BeforeFrame();
            host.Step();
        }
        string json = bot.FiguresJson();
        output.WriteLine(json);
        var figures = JsonDocument.Parse(json).RootElement;
        Assert.Equal(0, figures.GetProperty("errors").GetInt32());
        Assert.Equal(600 * 50, figures.GetProperty("frames").GetInt32());
        Assert.Equal(0, figures.GetProperty("game_seconds_under_ads").GetDouble()); // a full-screen ad suspends the game
        Assert.True(figures.GetProperty("level").GetInt32() >= 6, json);
        Assert.True(figures.GetProperty("hordes").GetInt32() >= 2, json);
        Assert.True(figures.GetProperty("kills").GetInt32() >= 50, json);
        Assert.True(figures.GetProperty("score").GetInt32() > 0, json);
        // The scene and the ad screens hold 100 to 150 objects; fish, effects and sound players come and go.
        Assert.InRange(figures.GetProperty("objects_alive").GetInt32(), 80, 300);
        int deaths = figures.GetProperty("deaths").GetInt32();
        int runs = figures.GetProperty("runs").GetInt32();
        Assert.InRange(figures.GetProperty("hearts_lost").GetInt32(), 0, 3 * (deaths + 1));
        // Every run but the last ended in a death that was skipped.
        Assert.InRange(runs - 1, 0, deaths);
        if (!privacyAccepted) Assert.False(log.Contains(LogLevel.Error, "AFTER AD"), "no video can revive without ads");
        else if (deaths > runs) Assert.True(log.Contains(LogLevel.Error, "AFTER AD"), "a second death in one run needs a revive");
    }
}
