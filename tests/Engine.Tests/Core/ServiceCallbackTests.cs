/*
 * Checks how services registered with the world are found and ticked, and where their callbacks
 * fall within a frame. QueuedService holds posted callbacks until its Tick drains them, and
 * Recorder writes the engine calls of the same frame into a shared journal, so the order can be
 * compared as a list. The order shown is input, service ticks, physics, Start, Update and
 * LateUpdate. Tests clear the journal just before the frame they examine.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tests.Core;

public class ServiceCallbackTests
{
    /// <summary>Works like the ad network: what is posted to it waits for its next tick.</summary>
    sealed class QueuedService(ILog log) : IFrameDriven
    {
        public CallbackQueue Queue { get; } = new();
        /// <summary>
        /// Keeps the time passed to each tick, which shows both how often the service ran and on
        /// which clock.
        /// </summary>
        public List<double> Ticks { get; } = new();

        public void Tick(double realSeconds)
        {
            Ticks.Add(realSeconds);
            // Callbacks run here, inside the tick, and not in Post, so the poster carries on
            // before its callback is called.
            Queue.Drain(log);
        }
    }

    sealed class FailingService : IFrameDriven
    {
        public void Tick(double realSeconds) => throw new IOException("network gone");
    }

    /// <summary>
    /// Also sets NextJournal to the returned list, so recorders a test adds afterwards on this
    /// thread write to it. The service logs to the world's own log.
    /// </summary>
    static (HeadlessHost host, QueuedService service, List<string> journal) Rig(MemoryLog? log = null)
    {
        var host = HeadlessHost.CreateInMemory(log: log);
        var service = new QueuedService(host.World.Log);
        host.World.Register(service);
        return (host, service, Recorder.NextJournal = new List<string>());
    }

    [Fact]
    public void A_callback_runs_after_the_click_of_its_frame_and_before_physics_start_and_update()
    {
        var (host, service, journal) = Rig();
        var world = host.World;
        world.CreateObject("old").AddComponent<Recorder>().Label = "old";
        var canvas = world.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var button = canvas.CreateChild("button", isUi: true);
        // Centred on the canvas and 200 by 80, so the touch at (640, 360) lands in its middle.
        button.RectTransform!.Place(0, 0, 200, 80);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() =>
        {
            journal.Add("click");
            service.Queue.Post(() => journal.Add("callback"));
        });
        host.Step();
        // The press gets a frame of its own, so the frame under test holds only the release, which
        // is what makes the click.
        host.TouchDown(new Vector2(640, 360));
        host.Step();
        // Created after the last step, so its Start is still due. That is why the expected list
        // has no "new.FixedUpdate": physics comes before Start in this frame.
        world.CreateObject("new").AddComponent<Recorder>().Label = "new";
        // Drops the calls of the frames so far, and the Awake and OnEnable that "new" noted when
        // it was added.
        journal.Clear();

        host.TouchUp();
        host.Step();

        Assert.Equal(new[]
        {
            "click", "callback", "old.FixedUpdate", "new.Start", "old.Update", "new.Update", "old.LateUpdate", "new.LateUpdate",
        }, journal);
    }

    [Fact]
    public void A_callback_posted_during_update_arrives_at_the_callback_point_of_the_next_frame()
    {
        var (host, service, journal) = Rig();
        var poster = host.World.CreateObject("poster").AddComponent<OnUpdate>();
        host.World.CreateObject("r").AddComponent<Recorder>();
        host.Step();
        journal.Clear();

        // Update comes after the service ticks of its frame, so the callback misses this frame's
        // drain and opens the next frame instead.
        poster.Action = _ => service.Queue.Post(() => journal.Add("callback"));
        host.Step();
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
        journal.Clear();

        host.Step();
        Assert.Equal(new[] { "callback", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void A_service_registered_under_two_types_is_ticked_once_a_frame_with_real_time_also_while_paused()
    {
        var (host, service, _) = Rig();
        // Rig has already registered the same object as QueuedService. Ticking once per
        // registration would give six entries instead of three.
        host.World.Register<IFrameDriven>(service);
        host.World.Time.TimeScale = 0;

        var realTimes = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            realTimes.Add(host.World.Time.UnscaledTime);
        }

        // A tick receives the running total of unscaled time, not the length of the frame, so the
        // third is three frames long: 3 * 0.02 = 0.06 s.
        Assert.Equal(realTimes, service.Ticks);
        Assert.Equal(3 * HeadlessHost.DefaultFrameSeconds, service.Ticks[2], 1e-6);
        Assert.Equal(0, host.World.Time.Time);
    }

    [Fact]
    public void Services_are_found_by_the_type_they_were_registered_as_once_per_type()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var service = new QueuedService(world.Log);
        Assert.False(world.TryGet(out IFrameDriven? none));
        Assert.Null(none);
        Assert.Throws<InvalidOperationException>(() => world.Get<IFrameDriven>());

        world.Register<IFrameDriven>(service);

        Assert.Same(service, world.Get<IFrameDriven>());
        Assert.True(world.TryGet(out IFrameDriven? found));
        Assert.Same(service, found);
        Assert.False(world.TryGet(out QueuedService? _)); // held as the interface only
        // A second service under a taken type is refused, and the first stays in place, as the
        // next line checks.
        Assert.Throws<InvalidOperationException>(() => world.Register<IFrameDriven>(new QueuedService(world.Log)));
        Assert.Same(service, world.Get<IFrameDriven>());
    }

    [Fact]
    public void A_service_tick_that_throws_is_logged_and_the_other_services_and_the_frame_go_on()
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(log: log);
        var journal = Recorder.NextJournal = new List<string>();
        host.World.CreateObject("r").AddComponent<Recorder>();
        host.World.Register(new FailingService());
        // Writes to the same log as the host, though the error sought below comes from the world
        // catching the failed tick.
        var service = new QueuedService(log);
        host.World.Register(service);

        host.Step();

        // The healthy service still had its tick, and "r.Update" shows that the rest of the frame
        // ran after the exception was counted.
        Assert.Single(service.Ticks);
        Assert.Equal(1, host.World.ExceptionCount);
        Assert.True(log.Contains(LogLevel.Error, "network gone"));
        Assert.Contains("r.Update", journal);
    }
}
