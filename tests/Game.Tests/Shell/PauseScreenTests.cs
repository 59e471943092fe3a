/*
 * Checks when Esc and P pause the game, ask whether to quit, press a panel's own way back or do
 * nothing. PauseScreen suspends the world, which stops its clock whatever the time scale is.
 * BackButton holds the marks that tie a panel to the button Esc should press, and such a button
 * comes before pausing. Ads and the consent form come before both. Most tests start from Playing,
 * a game scene whose run has begun, because P pauses only during play.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Shell;

public sealed class PauseScreenTests
{
    /// <summary>The game scene with the run started by a first touch.</summary>
    static HeadlessHost Playing(MemoryLog? log = null)
    {
        // The run has to be started by a touch before anything can be paused, and the half second
        // lets play get going so that the clock and the fish are moving.
        var host = GameSceneRig.Open(log: log);
        host.StartRun();
        host.RunSeconds(0.5f);
        return host;
    }

    static PauseScreen Screen(HeadlessHost host) => PauseScreen.Of(host.World)!;

    /// <summary>
    /// The pairs include pausing with P and resuming with Esc, so the two keys are interchangeable
    /// and need not match.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.P, Key.Escape)]
    public void A_key_pauses_play_behind_the_screen_and_a_key_resumes_it(Key pause, Key resume)
    {
        var host = Playing();
        var world = host.World;
        var fish = world.PlayerFish().Transform;
        host.PressKey(pause);
        Assert.True(Screen(host).IsPaused);
        Assert.True(world.IsSuspended);
        // The clock and position are taken after the pause and compared exactly later, with no
        // tolerance, because a suspended world must not advance at all.
        double clock = world.Time.Time;
        var at = fish.Position;

        host.TouchDown(new Vector2(640, 360)); // steering drags do nothing behind the screen
        for (int i = 0; i < 50; i++)
        {
            host.TouchMove(new Vector2(640 + 4 * i, 360));
            host.Step();
        }
        host.TouchUp();
        host.Step();
        Assert.Equal(clock, world.Time.Time);
        Assert.Equal(at, fish.Position);

        host.PressKey(resume);
        Assert.False(Screen(host).IsPaused);
        Assert.False(world.IsSuspended);
        // Resuming only lifts the suspension. The clock moves with the next step, so it cannot be
        // checked before this one.
        host.Step();
        Assert.True(world.Time.Time > clock);
    }

    [Fact]
    public void The_screen_offers_resume_the_sound_and_music_levels_main_menu_and_quit()
    {
        var host = Playing();
        var world = host.World;
        // An empty scene takes the main menu's place, so nothing in it reacts to the flags that
        // the button sets. The real menu clears fromhome while opening, which would hide the value
        // checked at the end.
        world.Scenes.Register(SceneList.MainMenu, "-Main Menu", _ => { });
        var screen = Screen(host);
        screen.Pause();
        host.Step();
        Assert.Equal("Main menu", screen.SecondButton.Caption!.Content);

        screen.SoundSlider.Value = 0.3f;
        screen.MusicSlider.Value = 0.55f;
        // The slider's fraction is kept as a whole percentage, so 0.3 becomes 30 and 0.55 becomes
        // 55.
        Assert.Equal(30, AudioController.soundLevel);
        Assert.Equal(55, AudioController.musicLevel);

        screen.ResumeButton.Click();
        Assert.False(world.IsSuspended);
        screen.Pause();
        Assert.Equal(0.3f, screen.SoundSlider.Value, 3); // the levels read back on the next pause
        Assert.False(world.QuitRequested);
        screen.QuitButton.Click();
        Assert.True(world.QuitRequested);

        // Leaving for the menu has to undo both ways of stopping: the suspension by the pause
        // screen and a time scale of 0 left by a panel. Otherwise the menu would open frozen.
        world.Time.TimeScale = 0; // the revive panel had stopped time
        screen.SecondButton.Click();
        host.Step();
        Assert.Equal("-Main Menu", world.Scenes.ActiveScene.Name);
        Assert.True(GameButtons.fromhome);
        Assert.Equal(1, world.Time.TimeScale);
        Assert.False(world.IsSuspended);
    }

    /// <summary>
    /// Uses the real menu scene, unlike the test above, so the switch is checked together with
    /// everything the menu does as it opens.
    /// </summary>
    [Fact]
    public void Its_main_menu_button_leads_home_as_the_game_s_own_way_does()
    {
        var host = Playing();
        Screen(host).Pause();
        Assert.True(Screen(host).SecondButton.Interactable);
        Screen(host).SecondButton.Click();
        host.RunFrames(2);
        Assert.Equal(Reefbite.Game.Scenes.Menu.MainMenuScene.SceneName, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.False(Screen(host).IsPaused);
    }

    [Fact]
    public void Esc_presses_no_thanks_on_the_upgrade_popup_as_a_click_would()
    {
        var log = new MemoryLog();
        var host = Playing(log);
        var ui = host.World.Hud();
        ui.UpgradeButtonOnUpgradeDeciderPanelClicked();
        host.Step();
        Assert.True(ui.playerUpgradePanel.ActiveSelf);
        // The same line may already be in the log, so the test compares counts: one key press has
        // to add exactly one entry, as one click would.
        int times = log.Entries.Count(e => e.Text == "time 1");

        host.PressKey(Key.Escape);
        host.RunSeconds(1);
        Assert.False(ui.playerUpgradePanel.ActiveSelf);
        Assert.Equal(times + 1, log.Entries.Count(e => e.Text == "time 1"));
        Assert.False(Screen(host).IsPaused);
        // Declining closes the popup without granting the upgrade.
        Assert.False(ui.isUpgraded);

        host.PressKey(Key.Escape); // nothing is left to close: play pauses
        Assert.True(Screen(host).IsPaused);
    }

    [Fact]
    public void Esc_never_presses_the_revive_panels_skip_it_pauses_instead()
    {
        var host = Playing();
        var world = host.World;
        var panel = world.LiveObjects.First(o => o.Name == GameScene.RevivePanelName);
        var skip = AutoPlayer.FindButton(panel, GameScene.SkipButtonName)!;
        int skips = 0;
        // An extra listener counts presses of the skip button, so a press would be noticed even if
        // the panel stayed open.
        skip.OnClick.AddListener(() => skips++);
        panel.SetActive(true);
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Equal(0, skips);
        Assert.True(panel.ActiveSelf);
        // With no button that Esc may press, the key falls through to pausing, and the revive
        // choice is still there after resuming.
        Assert.True(Screen(host).IsPaused);
    }

    [Fact]
    public void Outside_play_esc_asks_whether_to_quit_and_esc_again_stays()
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, "Showcase");
        host.Step();
        var screen = Screen(host);

        host.PressKey(Key.P);
        // No run is going in this scene, so P has no effect, while Esc raises the quit question
        // instead of a pause.
        Assert.False(screen.IsPaused); // nothing to pause

        host.PressKey(Key.Escape);
        Assert.True(screen.IsAskingToQuit);
        // The question uses the same marking as any other panel, so the second Esc closes it by
        // pressing its stay button.
        Assert.Same(screen.QuitNo, BackButton.Topmost(host.World)?.button); // Stay is the question's way back
        host.PressKey(Key.Escape);
        Assert.False(screen.IsAskingToQuit);
        Assert.False(host.World.IsSuspended);
        Assert.False(host.World.QuitRequested);

        host.PressKey(Key.Escape);
        screen.QuitYes.Click();
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void Under_a_full_screen_ad_esc_and_p_do_nothing_and_the_ad_still_closes()
    {
        var host = Ads.AdSuspensionTests.RunningWithAds();
        var world = host.World;
        AdsHandler.Instance!.ShowInterAds();
        host.RunFrames(3);

        host.PressKey(Key.Escape);
        host.PressKey(Key.P);
        Assert.False(Screen(host).IsPaused);
        Assert.NotNull(AdScreens.ShowingAd(world));

        // The ad cannot be closed from the start, so the test waits until closing is allowed. The
        // pause keys above must not have disturbed that wait.
        Assert.True(host.RunUntil(() => AdScreens.AdCanClose(world), 50 * 30));
        AdScreens.AdClose(world)!.Click();
        host.RunFrames(3);
        Assert.False(world.IsSuspended);
    }

    [Fact]
    public void While_the_consent_form_asks_esc_and_p_do_nothing_and_after_its_answer_p_pauses()
    {
        var prefs = new InMemoryPreferences();
        // With the privacy notice already accepted, the consent form comes up in the game scene by
        // itself.
        prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        var host = GameSceneRig.Open(prefs: prefs);
        var world = host.World;
        Assert.True(host.RunUntil(() => AdScreens.Current(world) == AdScreen.ConsentForm, 50 * 10), "no consent form");

        foreach (var key in new[] { Key.Escape, Key.P })
        {
            host.PressKey(key);
            Assert.False(Screen(host).IsPaused, key + " opened the pause screen under the consent form");
            Assert.False(Screen(host).IsAskingToQuit);
            Assert.Equal(AdScreen.ConsentForm, AdScreens.Current(world));
        }

        AdScreens.ConsentDecline(world)!.Click();
        host.RunFrames(2);
        Assert.NotEqual(AdScreen.ConsentForm, AdScreens.Current(world));
        // The run starts only after the form is answered, as P would have nothing to pause without
        // a run.
        host.StartRun();
        host.PressKey(Key.P);
        Assert.True(Screen(host).IsPaused);
    }

    [Fact]
    public void Losing_focus_pauses_once_and_the_ad_under_it_does_not_undo_the_pause()
    {
        var host = Playing();
        host.World.SetApplicationPaused(true);
        Screen(host).OnFocusLost();
        // The second call must not stack: the single Resume below has to be enough to let the
        // world run again.
        Screen(host).OnFocusLost();
        // The end of the application pause lifts only that pause. The screen opened by the lost
        // focus stays until the player resumes.
        host.World.SetApplicationPaused(false);
        Assert.True(Screen(host).IsPaused);
        Screen(host).Resume();
        Assert.False(host.World.IsSuspended);
    }

    // ---- the back-button mark ----

    [Fact]
    public void Esc_presses_the_button_of_the_top_most_visible_marked_panel()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var pressed = new List<string>();
        Button Marked(GameObject parent, string name)
        {
            var panel = Ui.Panel(parent, name, Box.At(0, 0, 300, 200));
            var button = Ui.Button(panel, "Close", Box.At(0, 0, 100, 50), "X", () => pressed.Add(name));
            // Ties the panel to its button for Esc. Each press records the panel's name, which is
            // how the cases below tell the buttons apart.
            BackButton.Mark(panel, button);
            return button;
        }
        var low = Ui.Canvas(world, "low", 10);
        var high = Ui.Canvas(world, "high", 20);
        Marked(low, "low panel");
        var first = Marked(high, "first sibling");
        var second = Marked(high, "second sibling");
        // Nested inside the second sibling's panel, so the inner panel has to win over the one
        // that contains it.
        var inner = Marked(second.GameObject.Transform.Parent!.GameObject, "inside the second");

        // The changes add up, so the order of the cases matters. Each takes away the current
        // winner: an inactive panel, a button that cannot be pressed, then a whole hidden canvas,
        // until the lower canvas is reached.
        var cases = new (Action change, string expected)[]
        {
            (() => { }, "inside the second"),
            (() => inner.GameObject.Transform.Parent!.GameObject.SetActive(false), "second sibling"),
            (() => second.Interactable = false, "first sibling"),
            (() => high.SetActive(false), "low panel"),
        };
        foreach (var (change, expected) in cases)
        {
            change();
            Assert.True(BackButton.PressTopmost(world));
            Assert.Equal(expected, pressed[^1]);
        }
        low.SetActive(false);
        // With nothing left to press the result is false, which tells the caller that the key is
        // still free for another use.
        Assert.False(BackButton.PressTopmost(world));
    }
}
