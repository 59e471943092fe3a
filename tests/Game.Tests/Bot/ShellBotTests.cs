/*
 * Plays the app's outer flow with AutoPlayer: first install, tutorial, menu, popups, reward
 * screens and the way back into play. Each test prepares the preferences that lead to one path,
 * starts a ShellWorld at its first scene or at the menu, and steps bot and host together. Results
 * are read from the active scene, the stored preferences and the bot's own JSON figures.
 */
using System.Text.Json;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Bot;

public class ShellBotTests
{
    /// <summary>
    /// Steps at 50 frames per second, with the bot setting its input before the frame that reads
    /// it. The bot keeps its state between calls, so successive runs in a test are one continuous
    /// session.
    /// </summary>
    static void Run(ShellWorld app, AutoPlayer bot, float seconds)
    {
        for (int i = 0; i < seconds * 50; i++)
        {
            bot.BeforeFrame();
            app.Host.Step();
        }
    }

    [Fact]
    public void From_a_fresh_install_the_bot_plays_the_tutorial_accepts_the_policy_and_the_consent_form_and_plays_from_the_menu()
    {
        var app = new ShellWorld().Start();
        var bot = new AutoPlayer(app.World);
        Run(app, bot, 80);
        var figures = JsonDocument.Parse(bot.FiguresJson()).RootElement;
        Assert.Equal("-Game", app.Scene);
        Assert.True(figures.GetProperty("tutorial_done").GetBoolean());
        Assert.Equal("true", app.Prefs.GetString(SharedPref.PrivacyDisplayer));
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.Equal(1, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
        Assert.Equal(1, figures.GetProperty("menu_visits").GetInt32());
        Assert.True(figures.GetProperty("kills").GetInt32() > 0);
        Assert.Equal(0, figures.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void The_bot_answers_the_rate_us_popup_with_later_and_then_plays()
    {
        // With the popup flag set, a stored win counter of 2 brings up the rate-us popup, while 0,
        // as in the review test, brings up the store review dialog.
        var app = new ShellWorld(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 2))).Start(MainMenuScene.SceneName);
        GameButtons.forpopup = true;
        var bot = new AutoPlayer(app.World);
        Run(app, bot, 1);
        Assert.True(app.Shows(MainMenuScene.RateUsPopupName));
        Run(app, bot, 1);
        Assert.False(app.Shows(MainMenuScene.RateUsPopupName));
        // Answering with later must not send the user anywhere, so the device has opened nothing.
        Assert.Empty(app.Device.Opened);
        Run(app, bot, 3);
        Assert.Equal("-Game", app.Scene);
    }

    [Fact]
    public void The_bot_gives_the_review_dialog_five_stars()
    {
        var app = new ShellWorld(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 0))).Start(MainMenuScene.SceneName);
        GameButtons.forpopup = true;
        var bot = new AutoPlayer(app.World);
        Run(app, bot, 1);
        Assert.True(app.Shows(LocalStoreReview.DialogName));
        Run(app, bot, 1);
        var review = (LocalStoreReview)app.World.Get<IStoreReview>();
        // Single both proves that the dialog was answered once and hands back that answer.
        Assert.Equal(5, Assert.Single(review.Answers).Stars);
        Assert.Equal(MainMenuScene.SceneName, app.Scene); // the menu stays until its own reading time is over
    }

    [Fact]
    public void On_every_second_menu_visit_the_bot_looks_in_at_the_reward_screens_and_spins_the_prize_wheel_before_playing()
    {
        // The accepted policy keeps its form out of the way, and a balance of 600 pays for at
        // least one spin of the money wheel.
        var prefs = ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, "true"), (Reefbite.Game.Rewards.RewardMoney.Key, 600));
        var app = new ShellWorld(prefs).Start(MainMenuScene.SceneName);
        var bot = new AutoPlayer(app.World);
        Run(app, bot, 3);
        Assert.Equal("-Game", app.Scene); // the first visit goes straight to play

        app.World.Scenes.LoadScene(MainMenuScene.SceneName);
        bool opened = false;
        for (int frame = 0; frame < 50 * 20 && !opened; frame++) // the menu may open with an app-open ad first
        {
            bot.BeforeFrame();
            app.Host.Step();
            // Leaving the loop on the first sighting matters, since the bot closes the panel again
            // by itself on its way to play.
            opened = app.Shows(MenuPanelsBuilder.DailyRewardPanelName);
        }
        Assert.True(opened);
        bool spun = false;
        for (int frame = 0; frame < 50 * 30 && app.Scene != "-Game"; frame++)
        {
            bot.BeforeFrame();
            app.Host.Step();
            // Remembers any frame in which the wheel turned, because the wheel's scene is gone by
            // the time of the check. A missing wheel fails the pattern and counts as not turning.
            spun |= app.World.FindObjectOfType<Reefbite.Game.Rewards.WheelManager>() is { Turning: > 0 };
        }
        Assert.True(spun);
        Assert.Equal("-Game", app.Scene);
        var figures = JsonDocument.Parse(bot.FiguresJson()).RootElement;
        Assert.Equal(2, figures.GetProperty("menu_visits").GetInt32());
        // The bot leaves the menu while the wheel may still turn: leaving settles the spin.
        int spins = figures.GetProperty("money_wheel_spins").GetInt32();
        Assert.True(spins >= 1, "no spin counted");
        // Counted and paid spins must agree even when the scene was left in mid-spin.
        Assert.Equal(spins, figures.GetProperty("money_wheel_spins_paid").GetInt32());
        Assert.Equal(0, app.World.ExceptionCount);
    }
}
