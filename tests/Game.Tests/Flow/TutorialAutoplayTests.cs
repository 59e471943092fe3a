/*
 * Runs the app from its very first start, partly by hand and partly with the AutoPlayer bot, to
 * check that the tutorial appears once and can be played through. ShellWorld supplies the app, and
 * TutorialRun one that goes straight to the tutorial's steps. The bot is asked for its input
 * before each host step, and every loop has a frame limit, so a stuck bot ends in a failed assert
 * and not in a hang.
 */
using System.Text.Json;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.Services;
using Reefbite.Game.Bot;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Flow;

public class TutorialAutoplayTests
{
    [Fact]
    public void A_fresh_start_opens_the_tutorial_and_the_start_after_it_opens_the_loading_scene()
    {
        var prefs = new InMemoryPreferences();
        var first = new ShellWorld(prefs).Start();
        first.RunUntilScene("Game 1", 1);
        first.Host.Step();
        Assert.True(first.Shows(TutorialScene.WelcomePanelName));

        // Shares the preferences of the first app, which is how the second start knows the
        // tutorial has been shown.
        var second = new ShellWorld(prefs).Start();
        second.RunUntilScene("Loadingscreen", 1);
        Assert.False(second.Shows(TutorialScene.WelcomePanelName));
    }

    [Theory]
    [InlineData(2.5f, -2.5f)]
    [InlineData(-7f, 1.5f)]
    public void The_bot_swims_to_a_first_fish_that_came_to_rest_away_from_its_path(float x, float y)
    {
        var run = new TutorialRun();
        var bot = new AutoPlayer(run.World);
        run.RunUntilShown(TutorialScene.FirstFishName);
        run.Manager.ertr!.Enabled = false;
        run.FirstFish.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        for (int frame = 0; frame < 50 * 10 && !run.App.Shows(TutorialScene.Message3Name); frame++)
        {
            bot.BeforeFrame();
            run.App.Host.Step();
        }
        Assert.True(run.App.Shows(TutorialScene.Message3Name));
        // Shows that the fish was really eaten and the message did not come up without it.
        Assert.True(run.FirstFish.IsDestroyed);
    }

    [Fact]
    public void From_a_fresh_data_folder_the_bot_plays_the_tutorial_through_to_the_privacy_popup_and_the_menu()
    {
        var folder = Directory.CreateTempSubdirectory("reefbite-tutorial-");
        try
        {
            var app = new ShellWorld(dataFolder: folder.FullName);
            var scenes = new List<string>();
            // Subscribed before Start, or the first scene would be missing from the list.
            app.World.Scenes.SceneLoaded += (Scene s) => scenes.Add(s.Name);
            app.Start();
            var bot = new AutoPlayer(app.World);
            // At 50 frames a second this allows 150 seconds of play.
            for (int frame = 0; frame < 50 * 150 && app.Scene != "-Main Menu"; frame++)
            {
                bot.BeforeFrame();
                app.Host.Step();
            }

            // The whole list is compared, so a scene loaded twice fails as surely as a missing
            // one.
            Assert.Equal(new[] { "Start", "Game 1", "Loadingscreen", "-Main Menu" }, scenes);
            var figures = JsonDocument.Parse(bot.FiguresJson()).RootElement;
            Assert.True(figures.GetProperty("tutorial_done").GetBoolean());
            Assert.True(figures.GetProperty("level").GetInt32() >= 2);
            Assert.Equal(0, figures.GetProperty("deaths").GetInt32());
            Assert.Equal(0, figures.GetProperty("errors").GetInt32());
            Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
            Assert.Equal("true", app.Prefs.GetString(SharedPref.PrivacyDisplayer));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
