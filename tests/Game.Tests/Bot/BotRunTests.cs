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
        var host = GameSceneRig.Open(seed, prefs, log);
        host.RunFrames(2);
        int sceneObjects = host.World.LiveObjectCount;
        string json = Play(host, seconds: 600);
        output.WriteLine(json);
        var figures = JsonDocument.Parse(json).RootElement;
        Assert.Equal(0, figures.GetProperty("errors").GetInt32());
        Assert.Equal(600 * 50, figures.GetProperty("frames").GetInt32());
        Assert.Equal(0, figures.GetProperty("game_seconds_under_ads").GetDouble()); // a full-screen ad suspends the game
        Assert.True(figures.GetProperty("level").GetInt32() >= 6, json);
        Assert.True(figures.GetProperty("hordes").GetInt32() >= 2, json);
        Assert.True(figures.GetProperty("kills").GetInt32() >= 50, json);
        Assert.True(figures.GetProperty("score").GetInt32() > 0, json);
        // Beyond the scene and the ad screens, fish, effects and sound players come and go.
        Assert.InRange(figures.GetProperty("objects_alive").GetInt32(), sceneObjects - 20, sceneObjects + 150);
        int deaths = figures.GetProperty("deaths").GetInt32();
        int runs = figures.GetProperty("runs").GetInt32();
        Assert.InRange(figures.GetProperty("hearts_lost").GetInt32(), 0, 3 * (deaths + 1));
        // Every run but the last ended on the leaderboard, after a death that was skipped or a win.
        Assert.InRange(runs - 1, 0, deaths + 1);
        Assert.Equal(runs - 1, figures.GetProperty("leaderboards").GetInt32());
        Assert.Equal(runs - 1, figures.GetProperty("claims").GetInt32() + figures.GetProperty("multiplies").GetInt32());
        if (!privacyAccepted)
        {
            Assert.False(log.Contains(LogLevel.Error, "AFTER AD"), "no video can revive without ads");
            Assert.Equal(0, figures.GetProperty("boosters").GetInt32() + figures.GetProperty("multiplies").GetInt32() + figures.GetProperty("wheel_spins").GetInt32());
        }
        else if (deaths > runs) Assert.True(log.Contains(LogLevel.Error, "AFTER AD"), "a second death in one run needs a revive");
    }

    /// <summary>
    /// The pause screen opens over the game: under it the bot presses nothing, neither the start
    /// wheel's buttons nor, while it was steering, the volume sliders that lie where the fish swims;
    /// after Resume it goes on.
    /// </summary>
    [Fact]
    public void Under_the_pause_screen_the_bot_presses_and_steers_nothing()
    {
        var prefs = new InMemoryPreferences();
        var host = GameSceneRig.Open(2, prefs);
        var bot = new AutoPlayer(host.World);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                bot.BeforeFrame();
                host.Step();
            }
        }
        host.RunFrames(2);
        var pause = PauseScreen.Of(host.World)!;
        bool WheelUp() => host.World.Find(StartWheelBuilder.PanelName) != null;
        Assert.True(WheelUp(), "the start wheel is not up");
        int presses = 0;
        foreach (var name in new[] { StartWheelBuilder.SpinButtonName, StartWheelBuilder.CloseButtonName })
            host.World.ButtonOn(StartWheelBuilder.PanelName, name).OnClick.AddListener(() => presses++);
        pause.Pause();
        Frames(20 * 50); // longer than the bot waits for a video before it closes the wheel
        Assert.Equal(0, presses);
        pause.Resume();

        // Uncovered, the bot deals with the wheel (it waits a while for a video first), then plays on.
        for (int i = 0; i < 60 * 50 && WheelUp(); i++) Frames(1);
        Assert.False(WheelUp(), "the bot left the start wheel up");
        Frames(10 * 50);
        float sound = pause.SoundSlider.Value, music = pause.MusicSlider.Value;
        pause.Pause();
        Frames(20 * 50);
        Assert.Equal((sound, music), (pause.SoundSlider.Value, pause.MusicSlider.Value));
        Assert.False(prefs.HasKey(SharedPref.SoundLevel) || prefs.HasKey(SharedPref.MusicLevel), "a volume was stored");
        Assert.Equal(0, host.World.Input.TouchCount);

        pause.Resume();
        var before = Player.instance!.Transform.Position;
        Frames(3 * 50);
        Assert.NotEqual(before, Player.instance!.Transform.Position);
    }

    /// <summary>The bot's finger set before every frame, as the host does, at 50 frames per second; its figures.</summary>
    static string Play(Engine.Hosting.HeadlessHost host, int seconds)
    {
        var bot = new AutoPlayer(host.World);
        for (int i = 0; i < seconds * 50; i++)
        {
            bot.BeforeFrame();
            host.Step();
        }
        return bot.FiguresJson();
    }
}
