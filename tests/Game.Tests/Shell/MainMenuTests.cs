/*
 * Opens the main menu in a test world with chosen preferences, presses its buttons and checks what
 * is shown, stored, logged and played. Most tests go through OpenMenu, which starts the scene,
 * lets the test set a flag and then runs one step. The static flags AdsHandler.fromstart,
 * GameButtons.forpopup and GameButtons.fromhome tell the menu how the player arrived, and the menu
 * clears them while opening. The counters in the preferences then decide which popup or ad
 * follows. Time moves only when the host is stepped, so a delay is checked by running the host to
 * just before and just after it.
 */
using Reefbite.Engine.Input;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Shell;

public class MainMenuTests
{
    const string Menu = MainMenuScene.SceneName;

    static ShellWorld OpenMenu(params (string key, object value)[] prefs) => OpenMenu(ShellWorld.PrefsWith(prefs));

    /// <summary>
    /// The hook runs after Start and before the first step, so a static flag set in it is in place
    /// when that step runs. Keep this order: the popup and ad tests depend on the menu finding the
    /// flag there.
    /// </summary>
    static ShellWorld OpenMenu(IPreferences prefs, Action? before = null)
    {
        var app = new ShellWorld(prefs).Start(Menu);
        before?.Invoke();
        app.Host.Step();
        return app;
    }

    /// <summary>
    /// Throws through the later member access if no menu is open, since the null result is only
    /// silenced here.
    /// </summary>
    static MainMenuButtons Buttons(ShellWorld app) => app.World.FindObjectOfType<MainMenuButtons>()!;

    [Fact]
    public void The_menu_opens_with_its_music_the_fish_and_the_stored_coins_and_best_score()
    {
        var app = OpenMenu(("Coins", 1234), (SharedPref.HighScore, 5678), (MainMenuButtons.RateUsShownKey, 3));
        Assert.Equal("1234", app.Get<Text>(MainMenuScene.CoinsTextName).Content);
        Assert.Equal("5678", app.Get<Text>(MainMenuScene.HighScoreTextName).Content);
        Assert.True(app.Shows(MainMenuScene.FishName));
        var audio = AudioController.Instance!;
        Assert.True(audio.bgSource!.IsPlaying);
        // The sound list is indexed by the Sound enum's numeric value, so the order of the list
        // has to match the enum. Assert.Same compares the clip by reference, not by name.
        Assert.Same(audio.sFX.AllSounds[(int)Sound.MainMenu].clip, audio.bgSource.Clip);
        // The stored 3 is logged and then reset to 0 by the same opening, so the log line is the
        // only trace of the old value.
        Assert.True(app.Logged("RateUsShown 3"));
        Assert.Equal(0, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
        Assert.Same(app.World.FindObjectOfType<MainMenuCoinsSystem>(), MainMenuCoinsSystem.instance);
        Assert.Equal(0, app.World.ExceptionCount);
    }

    /// <summary>
    /// No step is run here, unlike in OpenMenu: both texts have to be right from Start alone, or
    /// the player would see a first frame with placeholder numbers.
    /// </summary>
    [Fact]
    public void The_stored_coins_and_best_score_show_in_the_frame_the_menu_opens()
    {
        var app = new ShellWorld(ShellWorld.PrefsWith(("Coins", 1234), (SharedPref.HighScore, 5678))).Start(Menu);
        Assert.Equal("1234", app.Get<Text>(MainMenuScene.CoinsTextName).Content);
        Assert.Equal("5678", app.Get<Text>(MainMenuScene.HighScoreTextName).Content);
    }

    /// <summary>
    /// With no preferences stored, both keys are missing and have to read as 0 rather than leave
    /// the texts empty.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_zero_coins_and_zero_best_score()
    {
        var app = OpenMenu();
        Assert.Equal("0", app.Get<Text>(MainMenuScene.CoinsTextName).Content);
        Assert.Equal("0", app.Get<Text>(MainMenuScene.HighScoreTextName).Content);
    }

    [Fact]
    public void The_fish_bobs_up_a_little_then_down_and_up_again_without_end()
    {
        var app = OpenMenu();
        var fish = app.World.Find(MainMenuScene.FishName)!.Transform;
        float home = MainMenuScene.FishHeight;
        // Together with the step in OpenMenu this samples the first peak, 0.3 above home. One
        // second later the fish is home again, and after another second it is back at the peak, so
        // a full cycle takes two seconds.
        app.Host.RunSeconds(0.48f);
        Assert.Equal(home + 0.3f, fish.LocalPosition.Y, 0.01);
        app.Host.RunSeconds(1);
        Assert.Equal(home, fish.LocalPosition.Y, 0.01);
        app.Host.RunSeconds(1);
        Assert.Equal(home + 0.3f, fish.LocalPosition.Y, 0.01);
        app.Host.RunSeconds(10);
        // After ten more seconds only the bounds are checked, with 0.01 of slack at both ends.
        // This catches a fish that drifts away over many cycles.
        Assert.InRange(fish.LocalPosition.Y, home - 0.01f, home + 0.31f);
    }

    [Fact]
    public void Play_counts_the_press_and_opens_the_game_and_the_count_resets_at_the_opening_that_finds_three()
    {
        // The count goes 2, 3 on the press, 0 when the menu next opens and finds 3, then 1 on the
        // next press. The press itself does not reset it.
        var app = OpenMenu((MainMenuButtons.RateUsShownKey, 2));
        app.Tap(MainMenuScene.PlayButtonName);
        Assert.Equal(3, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
        app.RunUntilScene("-Game", 1);
        app.World.Scenes.LoadScene(Menu);
        app.RunUntilScene(Menu, 1);
        app.Host.Step();
        Assert.Equal(0, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
        app.Tap(MainMenuScene.PlayButtonName);
        Assert.Equal(1, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
    }

    /// <summary>
    /// The parity is that of the count before this opening adds one: a stored 1 is odd, so the ad
    /// shows and 2 is stored, while a stored 0 shows nothing and stores 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 3)]
    [InlineData(3, true, 4)]
    public void The_first_opening_after_the_ads_start_up_shows_an_app_open_ad_only_when_the_launch_count_is_odd(int launches, bool appOpen, int stored)
    {
        // The flag fromstart stands for ads that have just started up. The opening uses it once
        // and clears it, which is why the second opening below neither counts nor shows an ad.
        var app = OpenMenu(ShellWorld.PrefsWith((MainMenuButtons.GameInitializeKey, launches)), () => AdsHandler.fromstart = true);
        Assert.Equal(appOpen, app.Logged("AppOpen is Open"));
        Assert.Equal(stored, app.Prefs.GetInt(MainMenuButtons.GameInitializeKey));
        Assert.False(AdsHandler.fromstart);

        // Another opening in the same launch changes nothing.
        app.World.Scenes.LoadScene(Menu);
        app.Host.RunFrames(2);
        Assert.Equal(stored, app.Prefs.GetInt(MainMenuButtons.GameInitializeKey));
    }

    /// <summary>The schedule as the rules state it in words, for every count of earlier finished runs.</summary>
    static MenuPopup Expected(int w, bool rated)
    {
        // The first finished run asks for a review whether or not the player has rated, so this
        // comes before the other rules.
        if (w == 0) return MenuPopup.Review;
        // Rate-us turns are 2, 9, 14, 19, 24 and so on. The lower bound matters: -10 % 5 is 0 in
        // C#, so without it a count of 4 would also match.
        bool rateUsTurn = w == 2 || w == 9 || (w >= 14 && (w - 14) % 5 == 0);
        // Quiet turns are 4, 7, 12, 17, 22 and so on. Without the lower bound a count of 2 would
        // match too, and a rated player would lose the app-open ad of that turn.
        bool quietTurn = w == 4 || w == 7 || (w >= 12 && (w - 12) % 5 == 0);
        // A rated player falls through to the rules below: at 14 the even count gives an app-open
        // ad, at 9 the odd count gives nothing.
        if (rateUsTurn && !rated) return MenuPopup.RateUs;
        if (quietTurn) return MenuPopup.None;
        // Odd counts end here with nothing, so the quiet turns change the result only for even
        // counts such as 4, 12 and 22.
        return w % 2 == 0 ? MenuPopup.AppOpen : MenuPopup.None;
    }

    public static TheoryData<int, bool> Counts()
    {
        var data = new TheoryData<int, bool>();
        // Running to 25 takes both five-step cycles through three turns each: 14, 19, 24 and 12,
        // 17, 22. Each count is tried with and without a rating.
        for (int w = 0; w <= 25; w++)
        {
            data.Add(w, false);
            data.Add(w, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void After_a_finished_run_the_menu_follows_the_schedule_by_the_count_of_finished_runs(int w, bool rated)
    {
        // The rated state is stored as the text "true" or "false", not as a number, and the
        // opening has to leave it unchanged.
        var prefs = ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, w), (MainMenuButtons.IsRateKey, rated ? "true" : "false"));
        var app = OpenMenu(prefs, () => GameButtons.forpopup = true);
        var expected = Expected(w, rated);
        Assert.Equal(expected, Buttons(app).LastPopup);
        // The count goes up by one whichever popup is chosen, also when none is, so a quiet turn
        // still moves the schedule on.
        Assert.Equal(w + 1, app.Prefs.GetInt(MainMenuButtons.WinCounterKey));
        Assert.False(GameButtons.forpopup);
        Assert.Equal(expected == MenuPopup.RateUs, app.Shows(MainMenuScene.RateUsPopupName));
        // The fish is hidden exactly when the rate-us popup is up. The other outcomes leave it
        // showing.
        Assert.Equal(expected == MenuPopup.RateUs, !app.Shows(MainMenuScene.FishName));
        Assert.Equal(expected == MenuPopup.RateUs ? 1 : 0, app.Prefs.GetInt("RateTrachingRateOpened"));
        Assert.Equal(expected == MenuPopup.Review, app.Shows(LocalStoreReview.DialogName));
        Assert.Equal(rated ? "true" : "false", app.Prefs.GetString(MainMenuButtons.IsRateKey));
    }

    [Fact]
    public void An_opening_without_a_finished_run_shows_nothing_and_leaves_the_count()
    {
        // Six earlier runs would make this an app-open turn if forpopup were set. Only fromhome is
        // set, so the schedule is skipped and the count stays at 6.
        var app = OpenMenu(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 6)), () => GameButtons.fromhome = true);
        Assert.False(GameButtons.fromhome);
        Assert.Equal(MenuPopup.None, Buttons(app).LastPopup);
        Assert.Equal(6, app.Prefs.GetInt(MainMenuButtons.WinCounterKey));
    }

    [Fact]
    public void The_app_open_turn_shows_the_app_open_ad_once_the_ads_are_up()
    {
        // Through the loading scene, as a returning player comes, so the ads have started by the time the menu opens.
        var app = new ShellWorld(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 6), (SharedPref.PrivacyDisplayer, "true"))).Start("Loadingscreen");
        // Set while the loading scene is still active. The flag has to last until the menu opens,
        // as it would after a finished run.
        GameButtons.forpopup = true;
        // The condition also acts: each check lets the bot answer the consent form, which would
        // otherwise stand in front of the ad. The wait ends as soon as an app-open ad is the one
        // showing.
        Assert.True(app.Host.RunUntil(() =>
        {
            AdBot.Act(app.World); // the consent form comes first
            return AdScreens.ShowingFormat(app.World) == Engine.Services.Ads.AdFormat.AppOpen;
        }, 50 * 20));
        Assert.Equal(Menu, app.Scene);
        Assert.Equal(MenuPopup.AppOpen, Buttons(app).LastPopup);
    }

    [Fact]
    public void The_review_request_opens_our_dialog_and_a_star_closes_it_and_is_kept()
    {
        var app = OpenMenu(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 0)), () => GameButtons.forpopup = true);
        Assert.True(app.Logged("native rate us open"));
        Assert.True(app.Shows(LocalStoreReview.DialogName));
        app.Tap("Star4");
        Assert.False(app.Shows(LocalStoreReview.DialogName));
        var review = app.World.Get<IStoreReview>() as LocalStoreReview;
        // Assert.Single also proves that one tap stores one answer, and the tapped star's number
        // becomes the stored count of stars.
        Assert.Equal(4, Assert.Single(review!.Answers).Stars);
    }

    [Theory]
    [InlineData(MainMenuScene.RateButtonName, true)]
    [InlineData(MainMenuScene.LaterButtonName, false)]
    public void Both_buttons_of_the_rate_us_popup_reset_the_count_and_close_it_and_only_rate_opens_the_store(string button, bool opensStore)
    {
        // Two finished runs and no stored rating make this a rate-us turn. The press count starts
        // at 2, so the 0 checked below is a real reset and not a missing key.
        var app = OpenMenu(ShellWorld.PrefsWith((MainMenuButtons.WinCounterKey, 2), (MainMenuButtons.RateUsShownKey, 2)),
            () => GameButtons.forpopup = true);
        Assert.True(app.Shows(MainMenuScene.RateUsPopupName));
        app.Tap(button);
        Assert.Equal(0, app.Prefs.GetInt(MainMenuButtons.RateUsShownKey));
        Assert.Equal(opensStore ? new[] { "https://reefbite.example/store" } : [], app.Device.Opened);
        app.Host.RunSeconds(0.1f);
        Assert.False(app.Shows(MainMenuScene.RateUsPopupName));
        Assert.Equal(1, app.World.Time.TimeScale);
        // The popup closes almost at once but the fish waits: it is still hidden after 0.1 s and
        // is back by 1.1 s.
        Assert.False(app.Shows(MainMenuScene.FishName));
        app.Host.RunSeconds(1);
        Assert.True(app.Shows(MainMenuScene.FishName));
        Assert.False(app.Prefs.HasKey(MainMenuButtons.IsRateKey));
    }

    [Fact]
    public void Settings_hide_the_menu_and_the_fish_and_closing_brings_them_back_a_second_later()
    {
        var app = OpenMenu();
        var menu = Buttons(app);
        // Called directly instead of through a tap, so the test covers what the handler does and
        // not the button that leads to it.
        menu.Setting();
        app.Host.Step();
        Assert.True(app.Shows(SettingsPanelBuilder.PanelName));
        Assert.False(app.Shows(MainMenuScene.PlayButtonName));
        Assert.False(app.Shows(MainMenuScene.FishName));
        app.Tap(SettingsPanelBuilder.CloseName);
        app.Host.RunSeconds(0.1f);
        Assert.False(app.Shows(SettingsPanelBuilder.PanelName));
        // The panel has already gone while the menu is still hidden. Code that taps a menu button
        // straight after closing settings has to wait out this gap.
        Assert.False(app.Shows(MainMenuScene.PlayButtonName));
        app.Host.RunSeconds(1);
        Assert.True(app.Shows(MainMenuScene.PlayButtonName));
        Assert.True(app.Shows(MainMenuScene.FishName));
    }

    [Fact]
    public void The_settings_panel_moves_the_levels_switches_vibration_and_opens_the_policy_in_the_window()
    {
        var app = OpenMenu();
        Buttons(app).Setting();
        app.Host.Step();
        app.Get<Slider>("SoundSlider").Value = 0.4f;
        app.Get<Slider>("MusicSlider").Value = 0.25f;
        // Levels are stored as whole percentages of the slider: 0.4 becomes 40 and 0.25 becomes
        // 25. They are written when the value changes, with no need to close the panel.
        Assert.Equal(40, app.Prefs.GetInt(SharedPref.SoundLevel));
        Assert.Equal(25, app.Prefs.GetInt(SharedPref.MusicLevel));

        Assert.True(app.Haptics.Enabled);
        // The two vibration buttons replace each other: tapping off shows the on button and the
        // tick, and tapping on brings back the off button and hides the tick.
        app.Tap(SettingsPanelBuilder.VibrationOffName);
        Assert.False(app.Haptics.Enabled);
        Assert.True(app.Shows(SettingsPanelBuilder.VibrationOnName));
        Assert.True(app.Shows("Tick"));
        app.Tap(SettingsPanelBuilder.VibrationOnName);
        Assert.True(app.Haptics.Enabled);
        Assert.True(app.Shows(SettingsPanelBuilder.VibrationOffName));
        Assert.False(app.Shows("Tick"));

        app.Tap(SettingsPanelBuilder.PolicyName);
        Assert.True(app.Shows(PolicyPanelBuilder.PanelName));
        // The device records the addresses it is asked to open. None here means the policy is
        // shown inside the game and not in a browser.
        Assert.Empty(app.Device.Opened);
    }

    [Theory]
    [InlineData("AchievementsButton", MenuPanelsBuilder.AchievementPanelName)]
    [InlineData("SkinsButton", MenuPanelsBuilder.SkinPanelName)]
    [InlineData("BoostersButton", MenuPanelsBuilder.BoosterPanelName)]
    [InlineData("BestrunsButton", MenuPanelsBuilder.LeaderBoardPanelName)]
    [InlineData("DailyrewardButton", MenuPanelsBuilder.DailyRewardPanelName)]
    [InlineData("ShopButton", MenuPanelsBuilder.ShopPanelName)]
    public void Each_panel_button_opens_its_panel_and_its_close_button_or_Esc_hides_it(string button, string panel)
    {
        var app = OpenMenu();
        app.Tap(button);
        Assert.True(app.Shows(panel));
        // The list of played haptics is read before the panel is closed, so the impact comes from
        // the opening tap.
        Assert.Contains(HapticPreset.RigidImpact, app.Haptics.Played);
        app.Tap(FindClose(app, panel));
        app.Host.RunSeconds(0.1f);
        Assert.False(app.Shows(panel));

        // Esc presses the close button: the panel goes, and the menu does not ask to quit.
        app.Tap(button);
        app.Host.PressKey(Key.Escape);
        app.Host.RunSeconds(0.1f);
        Assert.False(app.Shows(panel));
        // If the panel had not taken the key, Esc would have raised the quit question instead.
        Assert.False(PauseScreen.Of(app.World)!.IsAskingToQuit);
    }

    static Button FindClose(ShellWorld app, string panel)
    {
        var buttons = new List<Button>();
        app.World.Find(panel)!.GetComponentsInChildren(buttons);
        // Single fails the test when the panel has no close button or more than one, so a panel
        // cannot pass with an ambiguous way out.
        return buttons.Single(b => b.Name == MenuFrameBuilder.CloseName);
    }

    [Fact]
    public void The_daily_reward_panel_holds_the_three_reward_screens_by_tab_and_the_shop_the_money_wheel()
    {
        var app = OpenMenu();
        Buttons(app).DailyReward();
        app.Host.Step();
        Assert.NotNull(app.World.Find(DailyScreenBuilder.RootName));
        // Find returns nothing for a screen whose tab is not chosen, so each tab is checked by
        // what can be found as well as by what cannot.
        Assert.Null(app.World.Find(PlayTimeScreenBuilder.RootName));
        app.Tap("Play timeTab");
        Assert.Null(app.World.Find(DailyScreenBuilder.RootName));
        Assert.NotNull(app.World.Find(PlayTimeScreenBuilder.RootName));
        app.Tap("Every 2 hoursTab");
        Assert.NotNull(app.World.Find(ClockScreenBuilder.RootName));

        // The shop is opened while the daily reward panel is still up, so the money wheel must not
        // depend on that panel being closed first.
        Buttons(app).Shop();
        app.Host.Step();
        Assert.NotNull(app.World.Find(MoneyWheelBuilder.RootName));
    }

    [Fact]
    public void Going_back_opens_the_scene_before_the_menu()
    {
        var app = OpenMenu();
        Buttons(app).GoBack();
        app.RunUntilScene("Loadingscreen", 1);
    }

    [Fact]
    public void The_play_hint_shows_once_for_its_time_and_then_stays_hidden()
    {
        var app = OpenMenu();
        Assert.True(app.Shows(MainMenuScene.HintName));
        // The hint still shows at 3.9 s and is gone at 4.1 s, which puts its end at about four
        // seconds. The long run afterwards proves that it does not come back.
        app.Host.RunSeconds(3.9f);
        Assert.True(app.Shows(MainMenuScene.HintName));
        app.Host.RunSeconds(0.2f);
        Assert.False(app.Shows(MainMenuScene.HintName));
        app.Host.RunSeconds(20);
        Assert.False(app.Shows(MainMenuScene.HintName));
    }
}
