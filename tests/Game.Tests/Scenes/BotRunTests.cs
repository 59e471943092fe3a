using System.Text.Json;
using Reefbite.Game.Bot;
using Xunit.Abstractions;

namespace Reefbite.Game.Tests.Scenes;

public class BotRunTests(ITestOutputHelper output)
{
    /// <summary>Ten minutes of play at 50 frames per second, the bot's finger set before every frame as the host does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ten_minutes_of_bot_play_grow_the_fish_meet_hordes_and_leave_the_world_clean(int seed)
    {
        var host = GameScene.Open(seed);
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
        Assert.True(figures.GetProperty("level").GetInt32() >= 6, json);
        Assert.True(figures.GetProperty("hordes").GetInt32() >= 2, json);
        Assert.True(figures.GetProperty("kills").GetInt32() >= 50, json);
        Assert.True(figures.GetProperty("score").GetInt32() > 0, json);
        // The scene holds about a hundred objects of its own; fish, effects and sound players come and go.
        Assert.InRange(figures.GetProperty("objects_alive").GetInt32(), 80, 250);
        Assert.InRange(figures.GetProperty("hearts_lost").GetInt32(), 0, 3 * (figures.GetProperty("deaths").GetInt32() + 1));
    }
}
