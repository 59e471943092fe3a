using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

/// <summary>The game scene with a run under way, and the moves of a run's flow as a player makes them.</summary>
class RunScene
{
    /// <summary>The game scene just opened, the start wheel offered, no run started.</summary>
    public sealed class Bare(bool ads = false) : RunScene(ads, startRun: false);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public InMemoryPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();

    /// <param name="ads">with the privacy accepted, so the ad facade starts and videos load.</param>
    /// <param name="calmSea">switches the spawner off right after the start, so only the fish a test makes come (and the start's immunity timer never runs).</param>
    public RunScene(bool ads = false, int seed = 1, bool calmSea = true, bool startRun = true)
    {
        if (ads) Prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        Host = GameSceneRig.Open(seed, Prefs, Log);
        if (!startRun) return;
        Host.StartRun();
        if (calmSea) Buttons.enemySpawner.SetActive(false);
    }

    public GameButtons Buttons => GameButtons.GB;
    public UIManager Ui => World.Hud();
    public Player Player => Player.instance!;
    public CoinSystem Coins => CoinSystem.instance!;

    public bool IsUp(string panel) => World.Find(panel) != null;

    /// <summary>Clicks a button of an open panel (a button that is not interactable does nothing, as under a finger).</summary>
    public void Press(string panel, string button)
    {
        World.ButtonOn(panel, button).Click();
    }

    /// <summary>The run's score so far, then the last heart lost: the revive panel opens with time stopped.</summary>
    public void Die(int score)
    {
        Player.scoreCount = score;
        Player.ShowScoreOnVictoryPanel(); // as the eats that scored it would have
        Player.health = 0;
        Player.Health();
        if (!Host.RunUntil(() => IsUp(GameScene.RevivePanelName), 200)) throw new InvalidOperationException("No revive panel.");
    }

    /// <summary>Declines the revive: the result panel opens and the meter starts on its next frame.</summary>
    public void Skip()
    {
        Press(GameScene.RevivePanelName, GameScene.SkipButtonName);
        Host.RunFrames(3);
        // The interstitial of a declined revive, when one was ready.
        if (AdScreens.ShowingAd(World) != null)
        {
            Host.RunUntil(() => AdScreens.AdCanClose(World), 50 * 30);
            AdScreens.AdClose(World)!.Click();
            Host.RunFrames(3);
        }
    }

    /// <summary>Runs until a rewarded video is ready, accepting the consent form on the way as a player would.</summary>
    public bool WaitForVideo() => Host.RunUntil(() =>
    {
        if (AdScreens.Current(World) == AdScreen.ConsentForm) AdBot.Act(World);
        return VideoToast.VideoReady;
    }, 50 * 60);

    /// <summary>Watches the rewarded video that is showing to its end and closes it; the reward action runs.</summary>
    public void WatchVideo()
    {
        WatchVideoToItsClose();
        // The game was suspended under the ad; the reward arrives a few frames after it closes.
        Host.RunFrames(8);
    }

    /// <summary>Watches the video to its end and closes it; in the very next frame, presses a button of the panel if it is still open.</summary>
    public void WatchVideoThenPress(string panel, string button)
    {
        WatchVideoToItsClose();
        Host.RunFrames(1);
        if (IsUp(panel)) Press(panel, button);
        Host.RunFrames(8);
    }

    void WatchVideoToItsClose()
    {
        if (!Host.RunUntil(() => AdScreens.RewardEarned(World), 50 * 60)) throw new InvalidOperationException("No video was earned.");
        Host.RunFrames(6);
        AdScreens.AdClose(World)!.Click();
    }

    public void AbandonVideo()
    {
        // The overlay offers its close from its own next frame: a press before that would do nothing.
        if (!Host.RunUntil(() => AdScreens.AdClose(World) is { Interactable: true, IsActiveAndEnabled: true }, 50 * 10))
            throw new InvalidOperationException("No video shows.");
        AdScreens.AdClose(World)!.Click();
        Host.RunFrames(10);
        if (AdScreens.ShowingAd(World) != null) throw new InvalidOperationException("The video is still showing after its close was pressed.");
    }

    public void Tap(Vector2 at) => Host.Tap(at);
}
