/*
 * Takes the app through its start-up: the first scene, the tutorial or loading scene, the privacy
 * popup, and then the menu or the game. Most tests seed the preferences, open a scene through
 * ShellWorld.Start, let frames run and check the active scene, the stored keys and the log. Two
 * ShellWorlds over one preferences object stand for two launches of the app. Where a scene must be
 * missing or do nothing, the test registers scenes itself, and such changes must come before the
 * frame that loads them. Times are game seconds, so the ranges hold whatever the speed of the
 * machine.
 */
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class StartUpTests
{
    /// <summary>
    /// The answer is stored as text, not as a flag. PrefsWith also needs a string here, since it
    /// casts every value that is not an int to string.
    /// </summary>
    const string Accepted = "true";

    /// <summary>
    /// Scenes are loaded by index, so moving an entry in the list would silently send a load to
    /// another scene. The last check shows that a plain start opens the scene at index 0.
    /// </summary>
    [Fact]
    public void The_scene_list_keeps_the_build_order_the_start_up_path_relies_on()
    {
        var app = new ShellWorld().Start();
        var scenes = app.World.Scenes;
        Assert.Equal(StartScene.SceneName, scenes.NameOf(0));
        Assert.Equal("Game 1", scenes.NameOf(SceneList.Tutorial));
        Assert.Equal("Showcase", scenes.NameOf(2));
        Assert.Equal("Loadingscreen", scenes.NameOf(3));
        Assert.Equal("-Main Menu", scenes.NameOf(4));
        Assert.Equal("-Game", scenes.NameOf(5));
        Assert.Equal(AlternativeLoadingScene.SceneName, scenes.NameOf(6));
        Assert.Equal(StartScene.SceneName, app.Scene);
    }

    [Fact]
    public void An_unknown_scene_name_lists_the_known_ones()
    {
        var app = new ShellWorld();
        // The exception must come out of Start itself, before any frame runs. The names are
        // matched with their quotes, so a longer name containing one of them would not pass.
        var e = Assert.Throws<ArgumentException>(() => app.Start("-Nowhere"));
        Assert.Contains("\"-Nowhere\"", e.Message);
        Assert.Contains("\"-Main Menu\"", e.Message);
        Assert.Contains("\"Loadingscreen\"", e.Message);
    }

    [Theory]
    [InlineData(false, "Game 1")]        // first start
    [InlineData(true, "Loadingscreen")]  // every later start
    public void The_first_scene_sends_a_first_start_to_the_tutorial_and_later_ones_to_the_loading_scene(bool played, string opened)
    {
        // An empty store is what makes a start the first one. Both rows end with 10 under this
        // key: the first start writes it, a later one finds it.
        var prefs = played ? ShellWorld.PrefsWith(("PlayDemo", 10)) : new InMemoryPreferences();
        var app = new ShellWorld(prefs).Start();
        app.Host.RunFrames(3);
        Assert.Equal(opened, app.Scene);
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.False(app.Logged("first start: no tutorial scene in the build, going to the loading scene"));
    }

    [Fact]
    public void A_first_start_in_a_build_without_the_tutorial_goes_to_the_loading_scene_and_says_so()
    {
        // Start is not called, because it would register the full scene list with the tutorial in
        // it. Only two scenes are registered by hand, which leaves the tutorial's index empty, and
        // the persistent objects are created before the first scene loads.
        var app = new ShellWorld();
        app.World.Scenes.Register(SceneList.Initialization, new StartScene());
        app.World.Scenes.Register(SceneList.Loading, new LoadingScene());
        Bootstrap.CreatePersistentObjects(app.World);
        app.World.Scenes.LoadImmediately(SceneList.Initialization);
        app.Host.RunFrames(3);
        Assert.Equal("Loadingscreen", app.Scene);
        Assert.Equal(10, app.Prefs.GetInt("PlayDemo"));
        Assert.True(app.Logged("first start: no tutorial scene in the build, going to the loading scene"));
    }

    [Fact]
    public void The_mark_is_written_before_the_tutorial_runs_so_a_start_cut_short_skips_it_next_time()
    {
        var prefs = new InMemoryPreferences();
        var first = new ShellWorld(prefs).Start();
        bool markSeenByTutorial = false;
        // Registering the index again replaces the real tutorial with a builder that only notes
        // whether the mark exists at the moment the scene is built. This works because Start has
        // opened the first scene but no frame has run yet.
        first.World.Scenes.Register(SceneList.Tutorial, "Game 1", w => markSeenByTutorial = w.Prefs.HasKey("PlayDemo"));
        first.RunUntilScene("Game 1", 1);
        Assert.True(markSeenByTutorial);

        // The app is killed in the tutorial; the next start finds the mark.
        var second = new ShellWorld(prefs).Start();
        // The empty tutorial never leads on to another scene, so a start that wrongly went there
        // would stay in it and fail the wait below.
        second.World.Scenes.Register(SceneList.Tutorial, "Game 1", _ => { });
        second.RunUntilScene("Loadingscreen", 1);
    }

    [Fact]
    public void The_privacy_popup_holds_the_bar_until_accepted_and_the_menu_follows_five_seconds_later()
    {
        var app = new ShellWorld().Start("Loadingscreen");
        var bar = app.World.FindObjectOfType<LoadingScript>()!.loadingBar!;
        // The popup appears about half a second in: it is absent after 0.4 s and present after 0.6
        // s.
        app.Host.RunSeconds(0.4f);
        Assert.False(app.Shows(LoadingScene.PrivacyPopupName));
        app.Host.RunSeconds(0.2f);
        Assert.True(app.Shows(LoadingScene.PrivacyPopupName));

        // Far longer than the five seconds the bar needs, so a bar at 0 shows that it waits for
        // the answer and is not merely slow.
        app.Host.RunSeconds(30);
        Assert.Equal("Loadingscreen", app.Scene);
        Assert.Equal(0, bar.Value);
        Assert.Equal("", app.Prefs.GetString(SharedPref.PrivacyDisplayer));

        app.Tap(LoadingScene.AcceptName);
        Assert.Equal(Accepted, app.Prefs.GetString(SharedPref.PrivacyDisplayer));
        Assert.False(app.Shows(LoadingScene.PrivacyPopupName));
        float took = app.RunUntilScene("-Main Menu", 10);
        // RunUntilScene counts from the tap, so the 30 s of waiting are not included and only the
        // filling of the bar is measured.
        Assert.InRange(took, 4.9f, 5.2f);
        Assert.Equal(0, app.World.ExceptionCount);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("yes", true)]  // only the exact "true" counts as accepted
    [InlineData("", true)]
    public void The_privacy_popup_shows_until_the_stored_answer_is_exactly_true(string stored, bool shows)
    {
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, stored))).Start("Loadingscreen");
        // One second is safely past the half second after which the popup appears. With a shorter
        // run the row that expects no popup would pass without proving anything.
        app.Host.RunSeconds(1);
        Assert.Equal(shows, app.Shows(LoadingScene.PrivacyPopupName));
    }

    [Fact]
    public void With_the_policy_accepted_the_menu_opens_no_earlier_than_five_and_a_half_seconds_even_though_it_loaded_long_before()
    {
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, Accepted))).Start("Loadingscreen");
        float took = app.RunUntilScene("-Main Menu", 10);
        // The half second before the popup would appear still passes, and then the bar fills for
        // five: 0.5 + 5 = 5.5 s. The upper limit leaves 0.1 s for the frames of the scene change.
        Assert.InRange(took, 5.5f, 5.6f);
        Assert.DoesNotContain(app.Log.Entries, e => e.Text.Contains("could not be started"));
    }

    [Fact]
    public void The_policy_that_ships_with_the_game_opens_in_a_scrollable_panel_and_closes_again()
    {
        var app = new ShellWorld().Start("Loadingscreen");
        app.Host.RunSeconds(1);
        app.Tap(LoadingScene.ReadPolicyName);
        Assert.True(app.Shows(PolicyPanelBuilder.PanelName));
        var list = app.World.Find(PolicyPanelBuilder.PanelName)!.GetComponentInChildren<ScrollRect>()!;
        var labels = new List<Text>();
        list.Content!.GameObject.GetComponentsInChildren(labels);
        // The scrolled content holds one label fewer than the policy has paragraphs, so a new
        // paragraph has to appear in the list for the count to hold.
        Assert.Equal(PrivacyPolicyText.Paragraphs.Count - 1, labels.Count);
        Assert.Contains(labels, l => l.Content.Contains("sends nothing anywhere"));
        // The content's height is compared with that of the visible area; if it were not larger,
        // there would be nothing to scroll.
        Assert.True(list.Content.SizeDelta.Y > list.RectTransform.GetRect().Height, "the policy is longer than its view, so it scrolls");

        app.Tap(PolicyPanelBuilder.CloseName);
        Assert.False(app.Shows(PolicyPanelBuilder.PanelName));
        Assert.True(app.Shows(LoadingScene.PrivacyPopupName)); // reading it does not accept it
        Assert.Equal("", app.Prefs.GetString(SharedPref.PrivacyDisplayer));
    }

    [Fact]
    public void When_the_background_load_cannot_start_the_wanted_scene_is_loaded_directly_not_the_tutorial()
    {
        // The menu is left out of the hand-made scene list, so the background load fails when it
        // is asked for. The tutorial is registered but empty: a fallback to that scene would get
        // stuck there and fail the wait for the menu.
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, Accepted), ("PlayDemo", 10)));
        var scenes = app.World.Scenes;
        // A build whose menu scene is not there when the load is asked for: it arrives while the bar fills.
        scenes.Register(SceneList.Tutorial, "Game 1", _ => { });
        scenes.Register(SceneList.Loading, new LoadingScene());
        Reefbite.Game.Shell.Bootstrap.CreatePersistentObjects(app.World);
        scenes.LoadImmediately(SceneList.Loading);
        app.Host.RunSeconds(1);
        Assert.True(app.Log.Contains(LogLevel.Warning, "the background load of \"-Main Menu\" could not be started"));
        // The menu must be registered only after the warning was logged, and before the bar is
        // full, because that is when it is loaded directly.
        scenes.Register(SceneList.MainMenu, "-Main Menu", _ => { });
        float took = app.RunUntilScene("-Main Menu", 10);
        // One second has already run, so about 4.5 of the usual 5.5 s remain.
        Assert.InRange(took, 4.4f, 4.7f);
    }

    [Fact]
    public void The_alternative_loading_screen_goes_to_the_game_on_the_launch_the_policy_is_accepted_and_to_the_menu_later()
    {
        var prefs = new InMemoryPreferences();
        var first = new ShellWorld(prefs).Start(AlternativeLoadingScene.SceneName);
        // Ten seconds without an answer show that this screen waits too: the loading part stays
        // hidden until the button is tapped.
        first.Host.RunSeconds(10);
        Assert.True(first.Shows(AlternativeLoadingScene.PopupName));
        Assert.False(first.Shows(AlternativeLoadingScene.LoadingScreenName));
        Assert.True(first.Device.KeepScreenAwake);
        first.Tap(AlternativeLoadingScene.OkName);
        Assert.True(first.Shows(AlternativeLoadingScene.LoadingScreenName));
        // This scene keeps its answer as the number 1, while the other loading scene stores the
        // text "true".
        Assert.Equal(1, prefs.GetInt(GameManager.AcceptedKey));
        Assert.InRange(first.RunUntilScene("-Game", 5), 2.9f, 3.1f);
        Assert.True(first.Logged("Game Loaded"));

        // The second world shares only the preferences, so the stored 1 alone makes it skip the
        // popup and choose the menu instead of the game.
        var later = new ShellWorld(prefs).Start(AlternativeLoadingScene.SceneName);
        later.Host.Step();
        Assert.False(later.Shows(AlternativeLoadingScene.PopupName));
        Assert.True(later.Shows(AlternativeLoadingScene.LoadingScreenName));
        later.RunUntilScene("-Main Menu", 5);
        Assert.True(later.Logged("Main Menu Loaded"));
    }

    [Fact]
    public void The_next_scene_button_opens_the_next_index_and_at_the_last_one_warns_and_stays()
    {
        var app = new ShellWorld(ShellWorld.PrefsWith((SharedPref.PrivacyDisplayer, Accepted))).Start("-Main Menu");
        app.Host.Step();
        var next = app.World.CreateObject("next").AddComponent<NextScene>();
        next.LoadNextScene();
        app.Host.Step();
        Assert.Equal("-Game", app.Scene);
        Assert.Contains(HapticPreset.RigidImpact, app.Haptics.Played);

        // NameOf gives null past the end of the list, so the loop stops at the highest index in
        // the unbroken run and needs no change when scenes are added.
        int last = SceneList.Game;
        while (app.World.Scenes.NameOf(last + 1) != null) last++;
        app.World.Scenes.LoadScene(last);
        app.Host.Step();
        app.World.CreateObject("next").AddComponent<NextScene>().LoadNextScene();
        // Two frames give a mistaken load the time to show up before the scene is checked.
        app.Host.RunFrames(2);
        Assert.Equal(app.World.Scenes.NameOf(last), app.Scene);
        Assert.True(app.Log.Contains(LogLevel.Warning, "There are no more scenes in the build settings!"));
    }

    [Fact]
    public void The_second_bar_screen_hides_its_text_after_its_wait_and_fills_in_five_seconds()
    {
        // The menu only serves as a running scene to hold the bar screen. The screen's fields are
        // filled before the first frame after it is added.
        var app = new ShellWorld().Start("-Main Menu");
        var canvas = app.World.CreateObject("bar screen", isUi: true);
        canvas.AddComponent<Canvas>();
        var text = canvas.CreateChild("text", isUi: true);
        var fill = canvas.CreateChild("fill", isUi: true);
        var screen = canvas.AddComponent<ScreenLoading2>();
        screen.loadingText = text;
        screen.fillImage2 = fill;
        screen.fillImage = canvas.CreateChild("bar", isUi: true).AddComponent<Slider>();
        app.Host.RunSeconds(1.9f);
        Assert.True(text.ActiveSelf);
        // The bar fills evenly over five seconds: 1.9 / 5 = 0.38. The text is still visible here
        // and gone at 2.1 s, so its wait is about two seconds.
        Assert.InRange(screen.fillImage.Value, 0.37f, 0.39f);
        app.Host.RunSeconds(0.2f);
        Assert.False(text.ActiveSelf);
        Assert.False(fill.ActiveSelf);
        // By now 6.1 s have passed, more than the bar needs, so the value of exactly 1 also shows
        // that it stops at the end.
        app.Host.RunSeconds(4);
        Assert.Equal(1, screen.fillImage.Value);
        Assert.Equal("-Main Menu", app.Scene); // nothing loads until its button is pressed
    }

    [Fact]
    public void The_loader_bar_always_loads_build_index_one_and_lets_it_in_once_ready()
    {
        var app = new ShellWorld().Start("-Main Menu");
        // An empty scene takes the tutorial's place, so that the test covers only the loader and
        // not what the tutorial does.
        app.World.Scenes.Register(SceneList.Tutorial, "Game 1", _ => { });
        var canvas = app.World.CreateObject("loader", isUi: true);
        canvas.AddComponent<Canvas>();
        var loader = canvas.AddComponent<ScreenLoading>();
        loader.textLoading = canvas.CreateChild("text", isUi: true);
        // Switched off first, so that finding it active afterwards proves that LoadScene turned it
        // on.
        loader.textLoading.SetActive(false);
        loader.LoaderUI = canvas.CreateChild("ui", isUi: true);
        loader.progressSlider = canvas.CreateChild("bar", isUi: true).AddComponent<Slider>();
        // The index of the game is passed, yet the scene that opens is "Game 1": the argument does
        // not choose the target. Callers that need another scene must not rely on it.
        loader.LoadScene(SceneList.Game);
        Assert.True(loader.textLoading.ActiveSelf);
        Assert.Contains(HapticPreset.SoftImpact, app.Haptics.Played);
        app.RunUntilScene("Game 1", 3);
    }
}
