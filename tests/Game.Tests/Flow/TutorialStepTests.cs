/*
 * Plays the tutorial scene through TutorialRun and checks its lesson steps: the timed opening, the
 * first fish, the OK buttons, the level-up message, the refilled last heart, the two spawner
 * groups and the ways out. Each test builds its own run, whose constructor has already taken the
 * first frame, then moves game time on with Step, RunFrames or RunSeconds and reads the manager,
 * the player and the shown panels. Nothing happens between those calls, so an assertion holds for
 * exactly the time run so far. Several tests end by checking that the world counted no exception.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Tutorial;

namespace Reefbite.Game.Tests.Flow;

public class TutorialStepTests
{
    /// <summary>
    /// Seconds of game time in one step. The loops below count on the same rate: 50 steps make a
    /// second.
    /// </summary>
    const float Frame = 0.02f;

    [Fact]
    public void The_opening_shows_welcome_drag_hint_and_first_message_in_turn_then_sends_the_first_fish_which_stops_inside_the_field()
    {
        var run = new TutorialRun();
        // When each object was seen switching on and off, in seconds since the scene's first frame.
        var watched = new (string name, Func<bool> shown)[]
        {
            (TutorialScene.WelcomePanelName, () => run.Manager.welcomePanel.ActiveSelf),
            (GameScene.DragHintName, () => run.Manager.infinityAnimation.ActiveSelf),
            (TutorialScene.Message1Name, () => run.Manager.meaasge.ActiveSelf),
            (TutorialScene.Message2Name, () => run.Manager.message2.ActiveSelf),
            (TutorialScene.FirstFishName, () => run.FirstFish.ActiveSelf),
            ("first fish's mover", () => run.Manager.ertr!.Enabled),
        };
        // Null means the switch was never seen, which is itself an expected result for some rows.
        var on = new float?[watched.Length];
        var off = new float?[watched.Length];
        var was = new bool[watched.Length];
        // Records the state before the loop, so that only later changes count as switches. The
        // fish's mover is already enabled here, which is why its row below expects no time for
        // switching on.
        for (int i = 0; i < watched.Length; i++)
        {
            was[i] = watched[i].shown();
            if (was[i] && i == 0) on[i] = run.Elapsed; // the welcome shows in the first frame
        }
        // Runs 22 s. The last expected event comes 15.5 s after the welcome ends, so a welcome
        // longer than about 6 s would need a longer loop.
        for (int frame = 0; frame < 50 * 22; frame++)
        {
            run.App.Host.Step();
            for (int i = 0; i < watched.Length; i++)
            {
                bool now = watched[i].shown();
                // The ??= keeps the first switch only; an object that comes back later does not
                // move its recorded time.
                if (now && !was[i]) on[i] ??= run.Elapsed;
                if (!now && was[i]) off[i] ??= run.Elapsed;
                was[i] = now;
            }
        }

        float welcome = TutorialScene.WelcomeSeconds;
        // Rows stand in the same order as watched and are matched by index, so a new row must go
        // into both at the same place. Times add up from the end of the welcome: 4.5 s to the end
        // of the hint, 7.5 s to the message, 10.5 s to the fish, 15.5 s to its stop.
        var expected = new (float? on, float? off)[]
        {
            (0, welcome),                                 // the welcome for its duration
            (welcome, welcome + 4.5f),                    // the drag hint for 1.5 + 3 s
            (welcome + 7.5f, welcome + 10.5f),            // 3 s later the first message, for 3 s
            (welcome + 10.5f, null),                      // then the first fish with its message
            (welcome + 10.5f, null),
            (null, welcome + 15.5f),                      // which stops after 5 s of swimming
        };
        for (int i = 0; i < watched.Length; i++)
        {
            AssertAt(expected[i].on, on[i], watched[i].name + " on");
            AssertAt(expected[i].off, off[i], watched[i].name + " off");
        }

        var stop = run.FirstFish.Transform.Position;
        // Five seconds at the fish's speed from its start, with 0.05 units of play for the frame
        // in which it stops.
        Assert.Equal(TutorialScene.FirstFishStart.X + 5 * TutorialScene.FirstFishSpeed, stop.X, 0.05f);
        var camera = run.World.MainCamera!;
        // Keeps the stopped fish within the middle 60 percent of the view's width, taking the
        // camera to be centred on x = 0.
        Assert.InRange(stop.X, -camera.HalfWidth * 0.6f, camera.HalfWidth * 0.6f);
        // Another 3 s must leave the position exactly equal, so even a slow drift fails.
        run.App.Host.RunSeconds(3);
        Assert.Equal(stop, run.FirstFish.Transform.Position);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    /// <summary>
    /// Compares a switching time with the one expected, where null stands for never. A time may be
    /// half a frame early or one and a half frames late, as switches are seen only after a whole
    /// step: an expected 4.5 s passes from 4.49 to 4.53.
    /// </summary>
    static void AssertAt(float? expected, float? seen, string what)
    {
        if (expected == null) Assert.True(seen == null, $"{what}: seen at {seen}, expected never");
        else
        {
            Assert.True(seen != null, $"{what}: never seen, expected at {expected}");
            Assert.InRange(seen!.Value, expected.Value - Frame / 2, expected.Value + Frame * 1.5f);
        }
    }

    [Fact]
    public void A_welcome_of_no_duration_gives_way_to_the_drag_hint_on_the_next_frame()
    {
        // The duration is changed before the first frame, when the manager has not started yet.
        // The constructor then takes that frame, so the welcome is still up here and the next Step
        // takes it down.
        var run = new TutorialRun(m => m.duration = 0);
        Assert.True(run.Manager.welcomePanel.ActiveSelf);
        Assert.False(run.Manager.infinityAnimation.ActiveSelf);
        run.App.Host.Step();
        Assert.False(run.Manager.welcomePanel.ActiveSelf);
        Assert.True(run.Manager.infinityAnimation.ActiveSelf);
    }

    [Fact]
    public void After_the_first_fish_the_OK_buttons_lead_through_the_spawner_groups_to_the_last_message_and_the_closing_panel()
    {
        var run = new TutorialRun();
        var app = run.App;
        run.RunUntilShown(TutorialScene.FirstFishName);
        Assert.True(app.Shows(TutorialScene.Message2Name));

        // Puts the fish on the player and runs two frames, enough for the contact and for the
        // messages to change over.
        run.EatFirstFish();
        Assert.False(app.Shows(TutorialScene.Message2Name));
        Assert.True(app.Shows(TutorialScene.Message3Name));
        Assert.Contains(HapticPreset.Success, app.Haptics.Played);
        Assert.Equal(1, run.Player.killCount);

        var small = run.Manager.sapwnning;
        Assert.False(small.ActiveSelf);
        // The small group stays off until this OK, so no spawned fish can reach the player while
        // message 3 is still being read.
        app.Tap(TutorialScene.Ok1Name);
        Assert.True(run.Manager.message3.IsDestroyed);
        Assert.True(small.ActiveSelf);

        // GrowTo feeds fish of the player's own level and waits 1.2 s after each, so the growth
        // bar has come to rest before the next one.
        run.GrowTo(2);
        // The first fish's step is taken once: later fish eaten by the same model do not pulse again.
        Assert.Equal(1, app.Haptics.Played.Count(p => p == HapticPreset.Success));
        Assert.True(run.Manager.isTrue);
        Assert.True(app.Shows(TutorialScene.Message4Name));
        app.Tap(TutorialScene.Ok2Name);
        Assert.False(app.Shows(TutorialScene.Message4Name));
        Assert.True(app.Shows(TutorialScene.Message5Name));

        // The last OK swaps the groups: the small one goes off as the big one comes on.
        app.Tap(TutorialScene.Ok3Name);
        Assert.False(app.Shows(TutorialScene.Message5Name));
        Assert.False(small.ActiveSelf);
        Assert.True(run.Manager.bigSpawning.ActiveSelf);

        // The last message 5 s after the OK, for 5 s; then the closing panel.
        app.Host.RunSeconds(4.9f);
        Assert.False(app.Shows(TutorialScene.Message6Name));
        app.Host.RunSeconds(0.2f);
        Assert.True(app.Shows(TutorialScene.Message6Name));
        Assert.False(app.Shows(TutorialScene.ClosingPanelName));
        // The four waits bracket both 5 s limits: 4.9 s is just before the message and 5.1 s just
        // after it, then 9.9 s is just before its end and 10.2 s just after.
        app.Host.RunSeconds(4.8f);
        Assert.True(app.Shows(TutorialScene.Message6Name));
        app.Host.RunSeconds(0.3f);
        Assert.False(app.Shows(TutorialScene.Message6Name));
        Assert.True(app.Shows(TutorialScene.ClosingPanelName));
        Assert.Equal("Game 1", app.Scene);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void The_closing_button_stores_the_mark_and_opens_the_loading_scene_with_a_success_pulse()
    {
        var run = new TutorialRun();
        var app = run.App;
        Assert.False(app.Prefs.HasKey("PlayDemo"));
        // Takes a short cut to the end of the lessons. The step after each switch gives the
        // manager a frame to see the message shown and then a frame to see it gone, which is what
        // opens the closing panel.
        run.Manager.message6.SetActive(true);
        app.Host.Step();
        run.Manager.message6.SetActive(false);
        app.Host.Step();
        Assert.True(app.Shows(TutorialScene.ClosingPanelName));

        // The count before the tap lets Skip leave out earlier pulses, so Single proves that the
        // tap itself gave exactly one.
        int pulses = app.Haptics.Played.Count;
        app.Tap(TutorialScene.ClosingButtonName);
        Assert.Equal("Loadingscreen", app.Scene);
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.Equal(HapticPreset.Success, Assert.Single(app.Haptics.Played.Skip(pulses)));
    }

    [Fact]
    public void The_tutorial_offers_no_way_to_the_menu_but_its_pause_screen_skips_it_to_the_loading_scene()
    {
        var run = new TutorialRun();
        var app = run.App;
        Assert.False(app.Shows(Reefbite.Game.Scenes.Game.RunMenuBuilder.MainMenuButtonName));
        var pause = Reefbite.Game.Shell.PauseScreen.Of(app.World)!;
        pause.Pause();
        Assert.Equal("Skip tutorial", pause.SecondButton.GetComponentInChildren<Reefbite.Engine.UI.Text>()!.Content);
        Assert.True(pause.SecondButton.Interactable);
        // The click lands while the game is paused. The two frames after it let the scene change,
        // and the pause must be lifted by then, or the loading scene would open paused.
        pause.SecondButton.Click();
        app.Host.RunFrames(2);
        Assert.Equal("Loadingscreen", app.Scene);
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void The_first_fish_eaten_before_it_stops_leaves_nothing_for_the_stop_to_do()
    {
        var run = new TutorialRun();
        run.RunUntilShown(TutorialScene.FirstFishName);
        // Held in a variable from before the meal, since the mover is destroyed together with the
        // fish and its state is asked for afterwards.
        var mover = run.Manager.ertr!;
        run.EatFirstFish();
        Assert.True(mover.IsDestroyed);
        // Six seconds go past the moment, 5 s after the fish appeared, at which it would have been
        // stopped. The stop must then find the mover gone without raising an exception.
        run.App.Host.RunSeconds(6);
        Assert.True(run.App.Shows(TutorialScene.Message3Name));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void Every_level_up_marks_the_tutorial_but_only_level_two_shows_its_message()
    {
        var run = new TutorialRun();
        var app = run.App;
        run.GrowTo(2);
        Assert.True(run.Manager.isTrue);
        Assert.True(app.Shows(TutorialScene.Message4Name));
        app.Tap(TutorialScene.Ok2Name);

        // Cleared by hand, so that the next check proves level 3 set the mark again and does not
        // just read what level 2 left. Message 4 was closed by the OK above for the same reason.
        run.Manager.isTrue = false;
        run.GrowTo(3);
        Assert.True(run.Manager.isTrue);
        Assert.False(app.Shows(TutorialScene.Message4Name));
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void A_bite_costs_a_heart_but_the_last_one_is_refilled_so_the_tutorial_goes_on()
    {
        var run = new TutorialRun();
        var ui = run.Player.uiManager;
        var healthAfterEachBite = new List<int>();
        for (int bite = 0; bite < 4; bite++)
        {
            // A level 3 fish is too big for the player here, so the contact is a bite and not a
            // meal.
            run.FishOnPlayer(3);
            run.App.Host.RunFrames(2);
            healthAfterEachBite.Add(run.Player.health);
        }
        // From three hearts the first two bites leave 2 and 1. The third and fourth each take the
        // last heart, which is given back, so the count stays at 1.
        Assert.Equal(new[] { 2, 1, 1, 1 }, healthAfterEachBite);
        Assert.True(ui.playerHearts[0].ActiveSelf);
        Assert.False(ui.playerGreyHearts[0].ActiveSelf);
        Assert.False(ui.playerHearts[1].ActiveSelf);

        // Leaves time for a delayed death to show itself: no revive panel, no stopped clock and no
        // change of scene may follow.
        run.App.Host.RunSeconds(3);
        Assert.False(run.Player.isDead);
        Assert.False(run.App.Shows(GameScene.RevivePanelName));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal("Game 1", run.App.Scene);
        Assert.True(run.App.Logged("tutorial: the last heart is refilled"));
    }

    [Theory]
    [InlineData(false)] // the small group: fish of the player's level or lower, no hordes
    [InlineData(true)]  // the big group: the game's mix, with bigger fish and hordes
    public void The_small_group_releases_only_fish_the_player_can_eat_and_the_big_group_bigger_ones_too(bool big)
    {
        // Switches one group on directly, without playing the lessons that lead to it.
        var run = new TutorialRun();
        (big ? run.Manager.bigSpawning : run.Manager.sapwnning).SetActive(true);
        int topLevel = 0;
        bool horde = false, booster = false;
        // Watches 40 s of play. The findings only ever rise, so something that appears for a
        // single frame still counts.
        for (int frame = 0; frame < 50 * 40; frame++)
        {
            run.App.Host.Step();
            foreach (var go in run.World.LiveObjects)
            {
                // The first fish belongs to the lesson and carries the same component, so counting
                // it could hide a group that releases nothing.
                if (go.GetComponent<KillEnemyOnLevelMatch>() is { } fish && go != run.FirstFish) topLevel = Math.Max(topLevel, fish.enemylevel);
                if (go.Tag is "Bomb" or "Immunity" or "ScoreBooster" or "LevelBooster") booster = true;
            }
            horde |= run.App.Shows(GameScene.HordWarningName);
        }
        Assert.True(topLevel >= 1, "no fish released");
        // Each equality checks both ways: the big group must bring bigger fish and hordes, the
        // small one must not. Boosters and bombs are ruled out for both.
        Assert.Equal(big, topLevel > run.Player.level);
        Assert.Equal(big, horde);
        Assert.False(booster);
    }
}
