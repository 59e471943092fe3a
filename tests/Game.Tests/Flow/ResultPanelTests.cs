/*
 * These tests cover the panel that closes a run: the swinging multiplier meter, the captions, the
 * chart of the run and the kill summary, along with the upgrade reward and the settings switches.
 * Most of them build a RunScene, end the run with Die and pass the revive offer with Skip, the
 * order that brings the result panel up. They then compare what the panel shows with the run's
 * score. A separate class measures allocations while the meter swings, and runs in its own
 * collection.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Play;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class ResultPanelTests
{
    /// <summary>
    /// The samples sit on both sides of each edge. Going up from 0°, a band includes its upper
    /// edge: 23 is still x5 and 23.5 is x4. On the other side x2 starts at 270 itself, and 287 and
    /// 335 belong to the lower band. A result of 0 means that no band is under the pin. A signed
    /// angle is wrapped first, so -25 is read as 335 and gives x3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]      // exactly 0°: no band
    [InlineData(287f, 2)]    // -73°
    [InlineData(270f, 2)]    // -90°
    [InlineData(287.5f, 3)]
    [InlineData(335f, 3)]    // -25°
    [InlineData(335.5f, 5)]
    [InlineData(0.5f, 5)]
    [InlineData(23f, 5)]
    [InlineData(23.5f, 4)]
    [InlineData(71f, 4)]
    [InlineData(71.5f, 2)]
    [InlineData(100f, 2)]
    [InlineData(100.5f, 0)]
    [InlineData(269.5f, 0)]
    [InlineData(-25f, 3)]    // a signed angle reads as its turn
    public void The_meter_bands_and_their_edges(float degrees, int multiplier) =>
        Assert.Equal(multiplier, SpinMeterController.MultiplierAt(degrees));

    /// <summary>Each figure of the result panel stands beside words that say what it counts.</summary>
    [Fact]
    public void The_result_panel_says_in_words_what_each_number_is()
    {
        var run = new RunScene();
        run.Die(score: 120);
        run.Skip();
        (string figure, string caption, string words, string value)[] rows =
        [
            ("RunScore", "ScoreCaption", "Score this run", "120"),
            ("Total", "TotalCaption", "Paid into coins", "120"),
            ("Coins", "CoinsCaption", "Coins earned", "80"),
        ];
        foreach (var (figure, caption, words, value) in rows)
        {
            var number = run.World.Named(figure).GetComponent<Text>()!;
            var label = run.World.Named(caption).GetComponent<Text>()!;
            Assert.True(number.GameObject.ActiveInHierarchy, figure + " is not shown");
            // A shared parent ties the caption to its figure, so the words cannot end up beside
            // another number.
            Assert.Same(number.Transform.Parent, label.Transform.Parent);
            Assert.Equal((words, value), (label.Content, number.Content));
        }
        // The meter's figure changes as the pin swings; its caption says what it would pay.
        Assert.Equal("Score paid if you multiply", run.World.Named("MultipliedScoreCaption").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_meter_shows_the_run_score_times_the_band_under_the_swinging_pin()
    {
        var run = new RunScene();
        run.Die(score: 120);
        run.Skip();
        var meter = run.Buttons.spinMeterController!;
        Assert.Equal(120, meter.scoreValue);
        Assert.Equal(80, meter.coinValue);
        // Collects the bands met on the way, so the test also fails if the swing misses one.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The meter reads the pin as the last frame's swing left it.
            int m = SpinMeterController.MultiplierAt(meter.pinRectTransform.LocalRotation);
            run.Host.Step();
            // Outside the bands there is no product to compare, so such frames are passed over.
            if (m == 0) continue;
            seen.Add(m);
            Assert.Equal(120 * m, meter.newScorevalue);
            Assert.Equal((120 * m).ToString(), meter.rewardScore.Content);
        }
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.OrderBy(m => m));

        meter.StopPinAnimation();
        float at = meter.pinRectTransform.LocalRotation;
        run.Host.RunSeconds(1f);
        // A full second of frames must leave the angle exactly as it was, which shows that the
        // swing has ended and not just slowed.
        Assert.Equal(at, meter.pinRectTransform.LocalRotation);
    }

    [Fact]
    public void The_result_panel_charts_the_run_with_its_level_ups_and_bites()
    {
        var run = new RunScene();
        // Ten seconds of play at 50 more points a second end at 500. The level rises at step 4 and
        // the health changes at step 7, and each step runs a second so the chart can record it.
        for (int s = 1; s <= 10; s++)
        {
            run.Player.scoreCount = 50 * s;
            if (s == 4) run.Player.level = 2;
            if (s == 7) run.Player.health = 2;
            run.Host.RunSeconds(1f);
        }
        run.Die(score: 500);
        run.Skip();
        var chart = run.World.Named("RunChart").GetComponent<RunChart>()!;
        Assert.All(chart.columns, c => Assert.True(c.GameObject.ActiveSelf));
        float first = chart.columns[0].RectTransform.SizeDelta.Y, last = chart.columns[^1].RectTransform.SizeDelta.Y;
        Assert.True(last > first, "the score grows along the chart");
        // The last column holds the highest score, so it is scaled to the full ColumnRoom; the
        // comparison is to one decimal.
        Assert.Equal(chart.ColumnRoom, last, 1);
        var top = chart.columns[^1].RectTransform;
        // The anchored position is the column's centre, so half its height is added to reach its
        // top.
        Assert.True(top.AnchoredPosition.Y + last / 2 < chart.height / 2, "the tallest column stays inside the chart's frame");
        // One level change gives exactly one dot. Bites are only bounded from below, because the
        // run also ends in a death.
        Assert.Single(chart.levelUpDots, d => d.GameObject.ActiveSelf);
        Assert.True(chart.biteDots.Count(d => d.GameObject.ActiveSelf) >= 1);
        // The dots stay inside the chart, clear of what lies above and below it.
        foreach (var dot in chart.levelUpDots.Concat(chart.biteDots).Where(d => d.GameObject.ActiveSelf))
        {
            var at = dot.RectTransform.AnchoredPosition;
            var half = dot.RectTransform.SizeDelta / 2;
            // This tests the dot's left edge, with the upper limit moved in by a whole dot. In a
            // chart 100 wide, a dot of 10 may have its left edge from -50 to 40, which keeps its
            // right edge at 50 or less. The next line does the same for the height.
            Assert.InRange(at.X - half.X, -chart.width / 2, chart.width / 2 - 2 * half.X);
            Assert.InRange(at.Y - half.Y, -chart.height / 2, chart.height / 2 - 2 * half.Y);
        }
    }

    /// <summary>
    /// The flag chooses which dots of the chart the legend's colour is compared with: true for
    /// level-ups, false for bites.
    /// </summary>
    public static TheoryData<string, string, bool> LegendEntries() => new()
    {
        { "LevelUpKey", "Level up", true },
        { "BiteKey", "Heart lost", false },
    };

    /// <summary>Over the chart, each kind of dot is shown in its own colour beside the words for what it marks.</summary>
    [Theory]
    [MemberData(nameof(LegendEntries))]
    public void The_chart_legend_names_each_kind_of_dot_in_its_colour(string key, string words, bool levelUp)
    {
        var run = new RunScene();
        run.Die(score: 120);
        run.Skip();
        var chart = run.World.Named("RunChart").GetComponent<RunChart>()!;
        var entry = run.World.Named(key);
        Assert.True(entry.ActiveInHierarchy, key + " shows with the result panel");
        var dot = entry.Transform.Find("Dot")!.GameObject.GetComponent<Image>()!;
        var marks = levelUp ? chart.levelUpDots : chart.biteDots;
        // The first dot of the kind is enough, and it need not be visible: this run makes no
        // level-up of its own.
        Assert.Equal(marks[0].Color, dot.Color);
        Assert.Equal(words, entry.Transform.Find("Words")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_result_summary_formats_kills_total_coins_and_unlock_progress()
    {
        var run = new RunScene();
        var summary = run.Player.GetComponent<SurvivalResultPopup>()!;
        // The fish are numbered from 1 in array order, and the total is their sum, 3 + 1 = 4.
        summary.SetKillCount(new[] { 3, 1 });
        Assert.Equal("Kill Count:\nFish1: 3\nFish2: 1\n", run.Player.liveKillCounter.Content);
        Assert.Equal("Total Score: 4", run.Player.scoreCounter.Content);
        // An empty array still writes the heading, and the coins read "0" rather than staying
        // blank.
        summary.SetKillCount(Array.Empty<int>());
        Assert.Equal("Kill Count:\n", run.Player.liveKillCounter.Content);
        Assert.Equal("0", summary.coinAmountText.Content);
        // Ten kills make one coin and the remainder is dropped, so 19 still gives 1.
        foreach (var (total, coins) in new[] { (9, 0), (10, 1), (19, 1) })
        {
            summary.SetKillCount(new[] { total });
            Assert.Equal(coins, summary.coinAmount);
        }
        // A plain decimal number, without the float's last-digit noise (0.59 * 100 is 58.999996 as a float).
        foreach (var (progress, shown) in new[] { (0.5f, "50"), (0.59f, "59"), (1f / 3, "33.333"), (1f, "100") })
        {
            summary.SetUnlockProgress(progress);
            Assert.Equal($"Next Fish Unlock Progress: {shown}%", summary.unlockProgressText.Content);
        }
        // The amount claimed is still the 1 coin from the last total of 19, since the unlock
        // progress does not touch it.
        summary.OnClaimButtonClicked();
        Assert.True(run.Log.Contains(LogLevel.Info, "Claimed 1 coins."));
    }

    [Fact]
    public void The_extra_level_video_never_takes_the_fish_past_fourteen()
    {
        var run = new RunScene();
        // The fish starts at the top level, so the reward has nothing left to give; the second of
        // play lets a delayed level change show itself.
        run.Player.level = 14;
        run.Ui.playerUpgradePanel.SetActive(true);
        run.Ui.UpgradeRewarded();
        run.Host.RunSeconds(1f);
        Assert.Equal(14, run.Player.level);
    }

    [Fact]
    public void The_settings_switches_mute_the_scene_and_switch_haptics_each_felt_only_when_on_before()
    {
        var haptics = new FeltHaptics();
        var host = new HeadlessHost(new World(new EngineServices { Log = new MemoryLog(), Random = new SeededRandom(1), Prefs = new InMemoryPreferences(), Haptics = haptics }));
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.StartRun();
        var buttons = GameButtons.GB;
        buttons.SettingsButtonClicked();
        Assert.True(host.World.Find(RunMenuBuilder.SettingsPanelName) != null);
        Assert.Equal(1, host.World.Time.TimeScale);
        // Taken before the first press, as the second one must restore this very volume and not
        // some fixed level.
        float volume = host.World.Audio.ListenerVolume;

        // Clicks the named face on the settings panel. Go by the effect and not the name: pressing
        // MusicOnFace silences the scene and leaves musicOn active.
        void Press(string face) => host.World.ButtonOn(RunMenuBuilder.SettingsPanelName, face).Click();
        Press("MusicOnFace");
        Assert.Equal(0, host.World.Audio.ListenerVolume);
        Assert.True(buttons.musicOn.ActiveSelf);
        Press("MusicOffFace");
        Assert.Equal(volume, host.World.Audio.ListenerVolume);

        // Drops pulses felt during the earlier presses, so the list compared below holds only
        // those of the two vibration presses.
        haptics.Felt.Clear();
        Press("VibrationOnFace"); // off: the pulse comes first, while haptics are still on
        Assert.False(haptics.Enabled);
        Press("VibrationOffFace"); // on: its pulse came while they were off
        Assert.True(haptics.Enabled);
        Assert.Equal(new[] { HapticPreset.RigidImpact }, haptics.Felt);
    }

    /// <summary>Haptics that, like a device's, are felt only while switched on.</summary>
    sealed class FeltHaptics : IHaptics
    {
        public bool Enabled { get; set; } = true;
        public List<HapticPreset> Felt { get; } = new();
        public void Play(HapticPreset preset)
        {
            // A pulse sent while switched off is lost, so the list reveals whether a switch plays
            // its pulse before or after it changes Enabled.
            if (Enabled) Felt.Add(preset);
        }
    }
}

/// <summary>The result panel's steady frames; alone, since it counts its thread's allocations.</summary>
[Collection(AllocationCountCollection.Name)]
public class ResultPanelAllocationTests
{
    /// <summary>
    /// Discards each message, so that the log itself adds nothing to the bytes counted.
    /// </summary>
    sealed class SilentLog : ILog
    {
        public void Info(string message, params object?[] args) { }
        public void Warning(string message, params object?[] args) { }
        public void Error(string message, params object?[] args) { }
        public void Exception(Exception exception, string context) { }
    }

    [Fact]
    public void The_swinging_meter_allocates_nothing_once_every_band_has_shown()
    {
        var host = new HeadlessHost(new World(new EngineServices { Log = new SilentLog(), Random = new SeededRandom(1), Prefs = new InMemoryPreferences() }));
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.StartRun();
        // With the spawner off, no new fish can add allocations to the measured frames.
        GameButtons.GB.enemySpawner.SetActive(false);
        var player = Reefbite.Game.Play.Player.instance!;
        player.scoreCount = 120;
        // Health() acts on the value already in the field, so the zero has to be set before the
        // call for the death to follow.
        player.health = 0;
        player.Health();
        Assert.True(host.RunUntil(() => host.World.Find(GameScene.RevivePanelName) != null, 200));
        // Turning down the revive is what brings up the result panel, where the meter starts to
        // swing.
        GameButtons.GB.RevivePanelSkipButtonClicked();
        host.RunSeconds(6f); // a whole swing there and back: each band's label is made once

        // The counter belongs to the current thread, so the frames must run on this one. Anything
        // that allocates between the two readings, even in the test itself, would break the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A component that threw would have done less than its normal work, so the zero above
        // counts only if nothing failed.
        Assert.Equal(0, host.World.ExceptionCount);
    }
}
