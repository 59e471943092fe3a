/*
 * Checks that a full-screen ad freezes the game and that play picks up where it stopped. The first
 * tests use AdRig and watch the bare world: its clock, its updates, the order of close, reload and
 * resume, and the guard and expiry of the app-open ad. The later ones open the real game scene
 * through RunningWithAds, put an ad over a running game and compare health, countdown and immunity
 * before, during and after it. Real time is passed with RunSeconds while the ad is up, and CloseAd
 * lets game time move again.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Ads;
using Reefbite.Game.Bot;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Ads;

public sealed class AdSuspensionTests
{
    /// <summary>Counts its updates and writes the app's pause and resume calls into the log.</summary>
    sealed class AppWatcher : Component
    {
        /// <summary>
        /// Rises only while the world runs its updates, so an unchanged count under an ad shows
        /// that components stand still.
        /// </summary>
        public int Updates;
        protected override void Update() => Updates++;
        protected override void OnApplicationPause(bool paused) => World.Log.Info(paused ? "app paused" : "app resumed");
    }

    /// <summary>
    /// Each row holds a format, the line logged at its close and the line logged when its loading
    /// starts.
    /// </summary>
    public static TheoryData<AdFormat, string, string> Formats => new()
    {
        { AdFormat.Interstitial, "Interstitial Ad full screen content closed.", "Loading the interstitial ad." },
        { AdFormat.Rewarded, "Rewarded Ad full screen content closed.", "Loading the rewarded ad." },
        { AdFormat.AppOpen, "App open ad full screen content closed.", "Loading app open ad." },
    };

    /// <summary>
    /// Interstitial and rewarded ads go through the facade; the app-open ad is asked of the manager
    /// directly.
    /// </summary>
    static void Show(AdRig rig, AdFormat format)
    {
        if (format == AdFormat.Interstitial) rig.Facade.ShowInterAds();
        else if (format == AdFormat.Rewarded) rig.Facade.ShowRewardedAds(null);
        else rig.Manager!.ShowAppOpenAd();
    }

    /// <summary>
    /// The last match matters because the loading lines are also logged at the start of the run;
    /// only the latest one is the reload after the close. Gives -1 when the line is missing.
    /// </summary>
    static int LastIndexOf(AdRig rig, string line) => rig.Log.Entries.ToList().FindLastIndex(e => e.Text == line);

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_full_screen_ad_pauses_the_app_stops_its_clock_and_resumes_it_after_the_close_and_the_reload(
        AdFormat format, string closedLine, string reloadLine)
    {
        var rig = new AdRig().Ready();
        var watcher = rig.World.CreateObject("watcher").AddComponent<AppWatcher>();
        rig.Host.RunSeconds(6);

        Show(rig, format);
        rig.Host.Step();
        Assert.Equal(format, AdScreens.ShowingFormat(rig.World));
        Assert.True(rig.World.IsSuspended);
        Assert.True(rig.Log.Contains(LogLevel.Info, "app paused"));
        // Read after the ad has opened, so both values must stay exactly the same during the
        // twenty seconds that follow.
        double clock = rig.World.Time.Time;
        int updates = watcher.Updates;

        rig.Host.RunSeconds(20);
        Assert.Equal(clock, rig.World.Time.Time);
        Assert.Equal(updates, watcher.Updates);
        Assert.False(rig.Log.Contains(LogLevel.Info, "app resumed"));

        rig.CloseAd();
        Assert.False(rig.World.IsSuspended);
        Assert.True(watcher.Updates > updates);
        Assert.True(rig.World.Time.Time > clock);
        int closed = LastIndexOf(rig, closedLine), reload = LastIndexOf(rig, reloadLine), resumed = LastIndexOf(rig, "app resumed");
        // Checking closed against -1 is enough: the other two must be larger, so a missing reload
        // or resume line fails as well.
        Assert.True(closed >= 0 && closed < reload && reload < resumed, $"closed {closed}, reload {reload}, resumed {resumed}");
    }

    [Fact]
    public void The_resume_after_an_interstitial_is_refused_by_the_five_second_guard_of_game_time()
    {
        var rig = new AdRig().Ready();
        rig.Host.RunSeconds(10);
        rig.Facade.ShowInterAds();
        rig.Host.RunSeconds(30); // half a minute of real time under the ad is no game time
        rig.CloseAd();
        Assert.Null(AdScreens.ShowingAd(rig.World)); // the resume asked for the app-open ad and was refused
        Assert.True(rig.Log.Contains(LogLevel.Error, "App open ad is not ready yet."));
        // Together with the few settling frames this stays under five seconds of game time since
        // the close, so the next show is still refused. The further second below takes it to about
        // 5.5, and the show goes through.
        rig.Host.RunSeconds(4.5f);
        rig.Manager!.ShowAppOpenAd();
        rig.Settle();
        Assert.Null(AdScreens.ShowingAd(rig.World));
        rig.Host.RunSeconds(1);
        rig.Manager.ShowAppOpenAd();
        rig.Settle();
        Assert.Equal(AdFormat.AppOpen, AdScreens.ShowingFormat(rig.World));
    }

    [Fact]
    public void The_four_hour_expiry_of_the_app_open_ad_counts_the_wall_clock_through_a_suspension()
    {
        var rig = new AdRig().Ready();
        rig.Host.RunSeconds(10);
        var appOpen = rig.Manager!.AppOpenAd!;
        rig.Facade.ShowInterAds();
        rig.Host.RunSeconds(2);
        // Moves only the wall clock, by one minute more than four hours; game time does not notice
        // it.
        rig.Clock.Advance(TimeSpan.FromMinutes(241)); // the player left the ad on the screen for four hours
        rig.CloseAd();
        // Takes game time past the five-second guard, so that guard cannot be the reason for the
        // refusal below.
        rig.Host.RunSeconds(6);
        rig.Manager.ShowAppOpenAd();
        rig.Settle();
        Assert.Null(AdScreens.ShowingAd(rig.World));
        // The same ad is still held and could still be shown, which leaves its age as the reason
        // it was refused.
        Assert.Same(appOpen, rig.Manager.AppOpenAd);
        Assert.True(appOpen.CanShowAd());
    }

    // ---- the game scene under an ad ----

    /// <summary>The game scene with ads ready and the run started.</summary>
    internal static HeadlessHost RunningWithAds(IAudioOutput? audio = null)
    {
        var prefs = new InMemoryPreferences();
        prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        var host = GameSceneRig.Open(prefs: prefs, audio: audio);
        var world = host.World;
        // Accepts the consent form if it appears, as the ads would otherwise wait for an answer.
        // Only interstitial and rewarded ads are awaited, since these are the formats the scene
        // tests show.
        bool ready = host.RunUntil(() =>
        {
            if (AdScreens.Current(world) == AdScreen.ConsentForm) AdScreens.ConsentAccept(world)!.Click();
            return AdNetworkConfigs.Instance is { IsInterstitialAvailable: true, IsRewardedAvailable: true };
        }, 50 * 30);
        Assert.True(ready, "the ads did not start");
        host.StartRun();
        host.RunSeconds(1);
        return host;
    }

    internal static void CloseAd(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => AdScreens.AdCanClose(host.World), 50 * 30));
        AdScreens.AdClose(host.World)!.Click();
        host.RunFrames(3);
    }

    /// <summary>
    /// Puts an enemy five levels above the player right on top of it. As the two overlap from the
    /// start, a bite needs no movement, only a world that is running.
    /// </summary>
    static void BiggerFishOn(World world, Player player)
    {
        var go = world.CreateObject("big fish");
        go.Tag = "Enemy";
        go.Transform.Position = player.Transform.Position;
        go.AddComponent<CircleCollider>().IsTrigger = true;
        go.AddComponent<KillEnemyOnLevelMatch>().enemylevel = player.level + 5;
    }

    [Fact]
    public void No_bite_lands_under_an_ad_and_the_fish_that_waits_there_bites_after_it()
    {
        var host = RunningWithAds();
        var world = host.World;
        var player = world.PlayerFish();
        AdsHandler.Instance!.ShowRewardedAds(null);
        host.Step();
        // Read once the ad is up, so a bite before it cannot blur the comparison.
        int health = player.health;
        BiggerFishOn(world, player);
        host.RunSeconds(10);
        Assert.Equal(health, player.health);

        CloseAd(host);
        host.RunFrames(2);
        // Exactly one point is lost: the ten seconds under the ad did not pile up bites.
        Assert.Equal(health - 1, player.health);
    }

    [Fact]
    public void The_upgrade_countdown_and_the_immunity_period_stand_still_under_an_ad()
    {
        var host = RunningWithAds();
        var world = host.World;
        var ui = world.Hud();
        var player = world.PlayerFish();
        // Raises the level and sets the upgrade state by hand; the two seconds that follow give
        // the panel time to open and its countdown to start.
        player.level += 1;
        player.UpgradePlayer();
        ui.isUpgraded = true;
        player.IncreaseCameraSize();
        host.RunSeconds(2);
        Assert.True(ui.upgradeDeciderPanel.ActiveSelf);
        player.Revive(); // five seconds of immunity
        string caption = ui.upgradeCountdown.Content;

        AdsHandler.Instance!.ShowInterAds();
        // Twelve seconds is longer than the five of immunity, so a player still immune afterwards
        // shows that the period stood still.
        host.RunSeconds(12);
        Assert.Equal(caption, ui.upgradeCountdown.Content);
        Assert.True(ui.upgradeDeciderPanel.ActiveSelf);
        Assert.True(player.isImmune);

        CloseAd(host);
        Assert.True(host.RunUntil(() => ui.upgradeCountdown.Content != caption, 50 * 2));
        Assert.True(player.isImmune);
        // The immunity must also run out after the ad, which shows it was held up and not made
        // endless.
        Assert.True(host.RunUntil(() => !player.isImmune, 50 * 6));
    }
}
