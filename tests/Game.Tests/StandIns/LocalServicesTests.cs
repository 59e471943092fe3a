/*
 * Exercises the callback queue, the simulated ad network, the local analytics client and the local
 * consent service without a window or real waiting. Time moves only where a test moves it: the ad
 * network and the consent service are told the time in seconds through Tick, and the analytics
 * client reads a ManualClock. Ad loads and consent updates are answered in a later Tick, so a test
 * asks first, ticks past the delay and then asserts. The tests share no state, and those that need
 * files make their own TempFolder.
 */
using System.Text.Json;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Game.Platform;
using Reefbite.Game.StandIns;
using Reefbite.Game.Tests.Ads;

namespace Reefbite.Game.Tests.StandIns;

public sealed class LocalServicesTests
{
    /// <summary>
    /// Hit is posted as a method group, so the delegate's target is this component itself and the
    /// queue can tell that it was destroyed. A lambda's target would be a closure object, which
    /// says nothing about the component's life.
    /// </summary>
    sealed class Target : Engine.Component
    {
        public int Calls;
        public void Hit() => Calls++;
    }

    [Fact]
    public void The_callback_queue_runs_callbacks_in_order_skips_dead_targets_and_survives_a_throw()
    {
        var host = HeadlessHost.CreateInMemory();
        var log = new MemoryLog();
        var queue = new CallbackQueue();
        var order = new List<int>();
        var alive = host.World.CreateObject("alive").AddComponent<Target>();
        var dead = host.World.CreateObject("dead").AddComponent<Target>();
        queue.Post(() => order.Add(1));
        queue.Post(dead.Hit);
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(alive.Hit);
        queue.Post(() =>
        {
            order.Add(2);
            queue.Post(() => order.Add(3)); // posted while draining: waits for the next drain
        });
        // Destroyed only after its callback was posted, so the target dies while the callback
        // waits in the queue.
        host.World.Destroy(dead.GameObject);
        host.Step();

        // Five callbacks were waiting, and the count covers those that ran to their end: the one
        // adding 1, alive.Hit and the one adding 2. The dead target's callback and the one that
        // threw are left out.
        Assert.Equal(3, queue.Drain(log));
        Assert.Equal([1, 2], order);
        Assert.Equal(0, dead.Calls);
        Assert.Equal(1, alive.Calls);
        Assert.Equal(1, log.ExceptionCount);
        Assert.Equal(1, queue.Drain(log));
        Assert.Equal([1, 2, 3], order);
    }

    /// <summary>
    /// An error rate of 1 wins over a fill rate of 1, so the second row expects 200 errors and no
    /// ad at all.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 0, 0)]
    [InlineData(1.0, 1.0, 200, 0)]
    [InlineData(0.0, 0.0, 0, 200)]
    [InlineData(0.0, 0.5, 0, 100)]
    public void Loads_fail_by_the_configured_error_and_fill_rates(double errorRate, double fillRate, int errors, int noFills)
    {
        var config = new AdsConfig();
        config.Simulation.ErrorRate = errorRate;
        config.Simulation.FillRate = fillRate;
        config.Simulation.LoadDelaySeconds = 0.5;
        var network = new SimulatedAdNetwork(config, new SeededRandom(7), new MemoryLog());
        int ads = 0, internalErrors = 0, empty = 0;
        for (int i = 0; i < 200; i++)
        {
            network.Load(AdFormat.Interstitial, "u", new AdRequest(), (ad, error) =>
            {
                if (ad != null) ads++;
                else if (error!.Code == SimulatedAdNetwork.ErrorInternal) internalErrors++;
                else if (error.Code == SimulatedAdNetwork.ErrorNoFill) empty++;
            });
        }
        network.Tick(0.49);
        Assert.Equal(0, ads + internalErrors + empty); // nothing answers before the delay
        network.Tick(0.5);
        Assert.Equal(200, ads + internalErrors + empty);
        Assert.Equal(errors, internalErrors);
        // The margin matters for the half-filled row: 200 draws at 0.5 give 100 on average with a
        // standard deviation of about 7, so 25 leaves ample room for the seeded sequence. In the
        // error row the exact checks above already force this count to 0.
        Assert.InRange(empty, noFills - 25, noFills + 25);
    }

    [Fact]
    public void A_rewarded_ad_pays_on_opening_and_rewards_only_at_the_end_of_its_countdown()
    {
        var config = new AdsConfig();
        var network = new SimulatedAdNetwork(config, new SeededRandom(7), new MemoryLog());
        IFullScreenAd? loaded = null;
        network.Load(AdFormat.Rewarded, "r", new AdRequest(), (ad, _) => loaded = ad);
        // Tick takes the time reached, not the time passed. This one answers the load, so the ad
        // is shown at time 2 and its countdown runs from there.
        network.Tick(2);
        var events = new List<string>();
        var ad = loaded!;
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add("paid " + v.CurrencyCode);
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.Show(r => events.Add("reward " + r.Amount));
        // An ad can be shown once: it refuses a second showing as soon as Show returns, before the
        // first event has arrived.
        Assert.False(ad.CanShowAd());
        Assert.Empty(events); // nothing arrives inside the call
        network.Tick(2 + config.Simulation.RewardedSeconds - 0.1);
        Assert.Equal(["opened", "impression", "paid USD"], events);
        network.Tick(2 + config.Simulation.RewardedSeconds);
        Assert.Equal("reward 1", events[^1]);
        // The reward does not end the showing: the ad stays up until it is closed.
        network.CloseShowing();
        network.Tick(20);
        Assert.Equal("closed", events[^1]);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        var network = new SimulatedAdNetwork(new AdsConfig(), new SeededRandom(7), new MemoryLog());
        IFullScreenAd? loaded = null;
        network.Load(AdFormat.Interstitial, "i", new AdRequest(), (ad, _) => loaded = ad);
        network.Tick(2);
        int events = 0;
        loaded!.OnAdFullScreenContentOpened += () => events++;
        loaded.Show();
        // Destroyed between Show and the next Tick, while the opened event is still due, so the
        // network has to drop an event it already owes and clear Showing.
        loaded.Destroy();
        network.Tick(3);
        Assert.Equal(0, events);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void Analytics_lines_are_appended_one_json_object_each_with_a_timestamp()
    {
        using var folder = new TempFolder();
        // With a zero offset local time and UTC agree, so 05:06:07 here must be written as
        // 05:06:07.000Z.
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local), TimeSpan.Zero);
        var client = new LocalAnalyticsClient(folder.Path, clock, new TestNetwork(), new MemoryLog());
        client.RecordEvent("first", [new("b", "x"), new("a", true)]);
        Assert.True(client.Flush());
        // These two records go out in a second flush, so they must be added after the first line
        // and not replace it.
        client.RecordAdRevenue(new AdRevenue(1234, "EUR", AdRevenueType.Banner));
        client.RecordEvent("plain");
        Assert.True(client.Flush());

        var lines = File.ReadAllLines(folder.Combine("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("2026-03-04T05:06:07.000Z", first.RootElement.GetProperty("time").GetString());
            // Parameters keep the order they were given in, b before a; sorting them would fail
            // here.
            Assert.Equal(["b", "a"], first.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name));
            Assert.True(first.RootElement.GetProperty("params").GetProperty("a").GetBoolean());
        }
        using (var revenue = JsonDocument.Parse(lines[1]))
        {
            var r = revenue.RootElement.GetProperty("ad_revenue");
            Assert.Equal(1234, r.GetProperty("revenue_micros").GetInt64());
            Assert.Equal("EUR", r.GetProperty("currency").GetString());
            Assert.Equal("banner", r.GetProperty("ad_type").GetString());
        }
        Assert.Equal("plain", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("unwritable")]
    public void A_failed_send_keeps_the_buffer_for_the_next_one(string why)
    {
        using var folder = new TempFolder();
        var network = new TestNetwork { Online = why != "offline" };
        // A data folder that cannot be made: a file stands where its parent belongs.
        File.WriteAllText(folder.Combine("blocker"), "");
        string dataFolder = why == "unwritable" ? Path.Combine(folder.Combine("blocker"), "data") : folder.Path;
        var clock = new ManualClock(DateTime.Now);
        var client = new LocalAnalyticsClient(dataFolder, clock, network, new MemoryLog());
        client.RecordEvent("one");
        client.RecordEvent("two");
        // Either cause makes Flush return false with both records still buffered. Exactly two
        // lines at the end then show that the failed try neither lost nor doubled a record.
        Assert.False(client.Flush());
        Assert.Equal(2, client.BufferedCount);

        network.Online = true;
        if (why == "unwritable") File.Delete(folder.Combine("blocker"));
        // A failed write is tried again a second later, not at once.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(client.Flush());
        Assert.Equal(0, client.BufferedCount);
        Assert.Equal(2, File.ReadAllLines(Path.Combine(dataFolder, "analytics.jsonl")).Length);
    }

    [Fact]
    public void A_damaged_consent_file_asks_again_with_a_warning()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("consent.json"), "{broken");
        var log = new MemoryLog();
        var service = new LocalConsentService(new AdsConfig.ConsentSettings(), folder.Path, log);
        service.Update(new ConsentRequestParameters(), _ => { });
        service.Tick(1);
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.True(log.Contains(LogLevel.Warning, folder.Combine("consent.json")));
        Assert.True(File.Exists(folder.Combine("consent.json.corrupt")));
    }
}
