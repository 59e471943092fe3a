using System.Text.Json;
using Reefbite.Game.Bot;
using Xunit.Abstractions;

namespace Reefbite.Game.Tests.Scenes;

public class BotRunTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_grows_through_levels_meets_hordes_and_the_world_stays_clean()
    {
        var host = GameScene.Open(seed: 1);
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
        Assert.True(figures.GetProperty("level").GetInt32() >= 6, json);
        Assert.True(figures.GetProperty("hordes").GetInt32() >= 2, json);
        Assert.True(figures.GetProperty("objects_alive").GetInt32() < 400, json);
    }
}
