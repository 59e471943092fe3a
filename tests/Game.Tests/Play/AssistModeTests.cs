/*
 * Exercises the assist mode from stored preference to effect on play, mostly in a headless game
 * scene that the tests advance frame by frame. Run starts a run with the mode stored or absent,
 * and Open and Close then drive the booster, settings and main menu panels as a player would. The
 * theories run with the mode both on and off, so the ordinary rules are checked beside the
 * assisted ones. The settings switch is tested apart, from the main menu in a shell world, by
 * tapping it and reading the preferences back.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Play;

public class AssistModeTests
{
    /// <summary>The game scene with the run under way and no fish arriving on their own.</summary>
    static (HeadlessHost host, Player player, EnemySpawnerNew spawner) Run(bool assist)
    {
        // The preference is written before the scene opens, so the scene finds the mode already
        // stored.
        var prefs = new InMemoryPreferences();
        if (assist) AssistMode.Set(prefs, true);
        var host = GameSceneRig.Open(prefs: prefs);
        host.StartRun();
        host.Step();
        var spawner = host.World.Spawner();
        // Only the spawner's object is switched off; its template lists stay readable, and the
        // tests place boosters and fish from them by hand.
        spawner.GameObject.SetActive(false);
        return (host, host.World.PlayerFish(), spawner);
    }

    /// <summary>Opens an offer the way a player meets it: a booster swum into, or a HUD button.</summary>
    static void Open(HeadlessHost host, Player player, EnemySpawnerNew spawner, string offer)
    {
        var world = host.World;
        if (offer == BoosterPanelBuilder.PanelName)
            world.Instantiate(spawner.boostersFromLeft[0], player.activePlayerFish!.Transform.Position, 0);
        else
            world.ButtonOn("GamePlayHUD", offer == RunMenuBuilder.SettingsPanelName ? RunMenuBuilder.SettingsButtonName : RunMenuBuilder.MainMenuButtonName).Click();
        host.Step();
        host.Step();
        Assert.True(world.Named(offer).ActiveInHierarchy, offer + " did not open");
    }

    static void Close(HeadlessHost host, string offer)
    {
        // Each panel is left by the button that keeps the run going; the last arm answers No on
        // the main menu panel.
        string button = offer switch
        {
            BoosterPanelBuilder.PanelName => BoosterPanelBuilder.DeclineName,
            RunMenuBuilder.SettingsPanelName => "ResumeButton",
            _ => RunMenuBuilder.NoName,
        };
        host.World.ButtonOn(offer, button).Click();
        // The caller expects the panel to be gone right after this, so closing gets 0.2 s to
        // finish.
        host.RunSeconds(0.2f);
    }

    [Theory]
    [InlineData(BoosterPanelBuilder.PanelName, false)]
    [InlineData(BoosterPanelBuilder.PanelName, true)]
    [InlineData(RunMenuBuilder.SettingsPanelName, false)]
    [InlineData(RunMenuBuilder.SettingsPanelName, true)]
    [InlineData(RunMenuBuilder.MainMenuPanelName, false)]
    [InlineData(RunMenuBuilder.MainMenuPanelName, true)]
    public void With_the_assist_mode_on_an_offer_that_leaves_play_running_pauses_it_until_it_closes(string offer, bool assist)
    {
        var (host, player, spawner) = Run(assist);
        var time = host.World.Time;
        Open(host, player, spawner, offer);
        double opened = time.Time;
        host.RunSeconds(2);
        // The host still steps through two seconds of frames, but game time must not move at all,
        // hence the exact comparison. With the mode off, 1.9 leaves room for frame rounding.
        if (assist) Assert.Equal(opened, time.Time);
        else Assert.True(time.Time - opened > 1.9, "off, play goes on behind the offer as the rules say");

        Close(host, offer);
        Assert.Null(host.World.Find(offer));
        double closed = time.Time;
        host.RunSeconds(1);
        Assert.True(time.Time - closed > 0.9, "time runs again once the offer is closed");
    }

    /// <summary>
    /// The second row also shows that a spared bite doesn't renew the grace: counted from 0.38 it
    /// would last until 1.38 and cover the bite at 1.2, yet two bites cost health.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 0.38f, 1.2f }, 3)]
    [InlineData(true, new[] { 0f, 0.38f, 1.2f }, 2)] // the second comes inside the first's second of grace
    [InlineData(true, new[] { 0f, 0.5f, 0.9f }, 1)]  // both later ones inside the first's grace
    [InlineData(true, new[] { 0f, 1.1f }, 2)]
    public void With_the_assist_mode_on_a_bite_spares_the_player_for_a_second(bool assist, float[] bitesAt, int expectedLost)
    {
        var (host, player, spawner) = Run(assist);
        player.health = 10; // no death in the way
        var world = host.World;
        float elapsed = 0;
        foreach (float at in bitesAt)
        {
            // Times in bitesAt count from the start of the loop and must ascend, with room for the
            // 0.04 s each bite uses: for 0, 0.38 the second wait is 0.34 s.
            host.RunSeconds(at - elapsed);
            elapsed = at;
            // A fish far above the player's level, right on it: touched in the next physics step.
            world.Instantiate(spawner.enemyTemplatesFromLeft[9], player.activePlayerFish!.Transform.Position, 0);
            host.Step();
            host.Step();
            // The two steps above take 0.02 s each.
            elapsed += 0.04f;
        }
        Assert.Equal(10 - expectedLost, player.health);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_switch_stores_the_mode_and_shows_the_state_it_was_opened_with(bool storedOn)
    {
        var app = new ShellWorld(ShellWorld.PrefsWith(storedOn ? new (string, object)[] { (AssistMode.PrefKey, 1) } : Array.Empty<(string, object)>())).Start(MainMenuScene.SceneName);
        app.Host.Step();
        app.World.FindObjectOfType<MainMenuButtons>()!.Setting();
        app.Host.Step();
        // The visible button names the state a tap leads to, so a stored "on" shows the off button
        // and hides the other.
        Assert.True(app.Shows(storedOn ? SettingsPanelBuilder.AssistOffName : SettingsPanelBuilder.AssistOnName));
        Assert.False(app.Shows(storedOn ? SettingsPanelBuilder.AssistOnName : SettingsPanelBuilder.AssistOffName));

        app.Tap(storedOn ? SettingsPanelBuilder.AssistOffName : SettingsPanelBuilder.AssistOnName);
        Assert.Equal(!storedOn, AssistMode.IsOn(app.Prefs));
        Assert.True(app.Shows(storedOn ? SettingsPanelBuilder.AssistOnName : SettingsPanelBuilder.AssistOffName));
        // The second tap uses the button that has just appeared, and must bring back the stored
        // state the test began with.
        app.Tap(storedOn ? SettingsPanelBuilder.AssistOnName : SettingsPanelBuilder.AssistOffName);
        Assert.Equal(storedOn, AssistMode.IsOn(app.Prefs));
    }

    [Fact]
    public void The_mode_is_off_unless_the_player_turned_it_on()
    {
        var (host, _, _) = Run(assist: false);
        Assert.False(AssistMode.IsOn(host.World.Prefs));
        // The instance is static and shared by both scenes, so the off state has to be checked
        // before the second Run.
        Assert.False(AssistMode.instance!.On);
        var (onHost, _, _) = Run(assist: true);
        Assert.True(AssistMode.instance!.On);
        Assert.True(AssistMode.IsOn(onHost.World.Prefs));
    }
}
