/*
 * Tests the in-game HUD in the real game scene: when it appears, how a run starts, hearts and hurt
 * panel, fish icon, network loss and horde warning. Most tests open the scene through GameSceneRig
 * and, where they need a running game, call StartRun to get past the start wheel and the first
 * touch. They then change the player or call the HUD, step frames and read which objects are
 * active. Frame order matters, because much of the HUD reacts in the next step and not at the call
 * itself.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class HudTests
{
    [Fact]
    public void The_hud_shows_once_the_wheel_is_closed_and_the_run_starts_on_the_first_fresh_touch_only()
    {
        var log = new MemoryLog();
        var host = GameSceneRig.Open(log: log);
        var world = host.World;
        var hud = world.Hud();
        // Reached through the buttons' reference because the spawner's object is inactive until
        // the run starts, and a plain search by type is for active objects.
        var spawner = world.FindObjectOfType<GameButtons>()!.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        host.Step();
        Assert.True(log.Contains(LogLevel.Info, "UI Deactivated"));
        Assert.All(hud.gamePlayUI, go => Assert.False(go.ActiveInHierarchy));
        world.Input.SetPointer(true, new Vector2(100, 100)); // a finger lands before the hint shows
        host.Step();
        world.ButtonOn(StartWheelBuilder.PanelName, StartWheelBuilder.CloseButtonName).Click();
        host.Step();
        Assert.True(log.Contains(LogLevel.Info, "UI Activated"));
        Assert.All(hud.gamePlayUI, go => Assert.True(go.ActiveInHierarchy));
        var hint = world.Named(GameScene.DragHintName);
        Assert.False(spawner.GameObject.ActiveSelf);

        // That finger, already down when the hint shows, does not start the run, resting or moving.
        host.Step();
        Assert.False(spawner.GameObject.ActiveSelf);
        world.Input.SetPointer(true, new Vector2(140, 100));
        host.Step();
        Assert.False(spawner.GameObject.ActiveSelf);
        host.TouchUp();
        host.Step();
        Assert.True(hint.ActiveSelf);

        // The old finger has been lifted and a frame has passed, so this touch counts as fresh and
        // both starts the spawner and hides the hint.
        host.TouchDown(new Vector2(640, 360));
        host.Step();
        Assert.True(spawner.GameObject.ActiveSelf);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Theory]
    [InlineData(false, 0)]   // a first start creates the high score at 0
    [InlineData(true, 480)]  // a stored one stays
    public void The_high_score_key_exists_after_the_first_frame(bool stored, int expected)
    {
        // Preferences are filled before the scene opens, because the key is created by the first
        // frame at the latest and a stored 480 must survive that.
        var prefs = new InMemoryPreferences();
        if (stored) prefs.SetInt(SharedPref.HighScore, 480);
        var host = GameSceneRig.Open(prefs: prefs);
        host.Step();
        Assert.True(prefs.HasKey(SharedPref.HighScore));
        Assert.Equal(expected, prefs.GetInt(SharedPref.HighScore));
    }

    [Fact]
    public void Each_bite_empties_the_next_heart_from_the_right_and_flashes_the_hurt_panel_for_just_over_a_second()
    {
        var host = GameSceneRig.Open();
        host.StartRun();
        var world = host.World;
        var hud = world.Hud();
        var player = world.PlayerFish();
        var spawner = world.FindObjectOfType<EnemySpawnerNew>()!;
        var hurt = hud.deathInformationPanel;

        for (int bite = 1; bite <= 2; bite++)
        {
            // The second template is too big for a level 1 player to eat, so contact costs a heart
            // instead of scoring.
            var fish = world.Instantiate(spawner.enemyTemplatesFromLeft[1], player.Transform.Position, 0);
            host.RunFrames(2);
            Assert.Equal(3 - bite, player.health);
            for (int i = 0; i < 3; i++)
            {
                // Hearts are indexed from the left: after the first bite health is 2, so hearts 0
                // and 1 are full and heart 2 shows its grey twin.
                bool full = i < player.health;
                Assert.Equal(full, hud.playerHearts[i].ActiveSelf);
                Assert.Equal(!full, hud.playerGreyHearts[i].ActiveSelf);
            }
            Assert.True(hurt.ActiveSelf);
            // Removes the fish so that it cannot bite again and disturb the timing. The panel is
            // still up about 0.94 s after contact was set up and gone by 1.14 s.
            world.Destroy(fish);
            host.RunSeconds(0.9f);
            Assert.True(hurt.ActiveSelf);
            host.RunSeconds(0.2f);
            Assert.False(hurt.ActiveSelf);
        }

        // Called while health is still 1, so the icons refill without regard to the player's
        // count.
        hud.ResetHearts();
        Assert.All(hud.playerHearts, h => Assert.True(h.ActiveSelf));
        Assert.All(hud.playerGreyHearts, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void The_current_fish_icon_follows_the_level()
    {
        var host = GameSceneRig.Open();
        host.StartRun();
        host.Step(); // the spawner's first frame shows the icon
        var hud = host.World.Hud();
        var player = host.World.PlayerFish();
        Assert.Same(Game.Art.ArtKit.PlayerFish(1), hud.playerFishImage.Sprite);
        // The level must be set before UpgradePlayer, which takes the new model, icon and label
        // from it; jumping from 1 straight to 4 is allowed.
        player.level = 4;
        player.UpgradePlayer();
        Assert.Same(Game.Art.ArtKit.PlayerFish(4), hud.playerFishImage.Sprite);
        Assert.Equal("LV.  4", player.levelNo.Content);
    }

    /// <summary>
    /// Lets a test cut and restore the network between frames by flipping one field.
    /// </summary>
    sealed class SwitchableNetwork : INetworkReachability
    {
        public bool Up = true;
        public NetworkReachability Reachability => Up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    [Fact]
    public void Losing_the_network_switches_the_fish_off_once_and_only_the_confirmed_popup_brings_it_back()
    {
        var network = new SwitchableNetwork();
        // The world is assembled by hand here in order to hand it the switchable network among its
        // services.
        var host = new HeadlessHost(new World(new EngineServices
        {
            Log = new MemoryLog(),
            Random = new SeededRandom(1),
            Prefs = new InMemoryPreferences(),
            Network = network,
        }));
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.Step();
        // The object is held from the start, since the test goes on to switch it off and must
        // still be able to read it.
        var fish = host.World.FindObjectOfType<Player>(includeInactive: true)!.GameObject;

        network.Up = false;
        host.Step();
        Assert.False(fish.ActiveSelf);
        fish.SetActive(true); // switched back by something else: the HUD does not switch it off again
        host.RunFrames(5);
        Assert.True(fish.ActiveSelf);
        fish.SetActive(false);

        network.Up = true;
        host.RunFrames(5);
        Assert.False(fish.ActiveSelf); // the network alone does not bring it back

        // Sets the flag of the confirmed popup directly. The next frame brings the fish back and
        // clears the flag, so one confirmation works only once.
        AdsHandler.okbtn = true;
        host.Step();
        Assert.True(fish.ActiveSelf);
        Assert.False(AdsHandler.okbtn);
    }

    [Fact]
    public void The_horde_warning_shows_and_hides_on_the_spawner_calls()
    {
        var host = GameSceneRig.Open();
        host.Step();
        var hud = host.World.Hud();
        // Both calls act at once, with no frame between them and the check. Find returning null
        // afterwards is what shows that the warning is down.
        hud.ActivateHordWarning();
        Assert.NotNull(host.World.Find(GameScene.HordWarningName));
        hud.DeactivateHordWarning();
        Assert.Null(host.World.Find(GameScene.HordWarningName));
    }
}
