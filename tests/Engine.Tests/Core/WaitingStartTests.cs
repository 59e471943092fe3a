using Reefbite.Engine.Hosting;

namespace Reefbite.Engine.Tests.Core;

/// <summary>
/// A component that woke but was switched off before its first frame waits for its Start: it gets it
/// in the first frame after it is switched on again, however many quiet frames came between.
/// </summary>
public class WaitingStartTests
{
    public static TheoryData<string> Switches => new() { "object", "parent", "component", "new parent" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_component_switched_off_before_its_start_starts_once_it_is_switched_on(string by)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var parent = world.CreateObject("parent");
        var hidden = world.CreateObject("hidden parent");
        hidden.SetActive(false);
        var go = world.CreateObject("r");
        go.Transform.SetParent(parent.Transform);
        var journal = Recorder.NextJournal = new List<string>();
        var recorder = go.AddComponent<Recorder>();
        Action<bool> turn = by switch
        {
            "object" => on => go.SetActive(on),
            "parent" => on => parent.SetActive(on),
            "component" => on => recorder.Enabled = on,
            _ => on => go.Transform.SetParent(on ? parent.Transform : hidden.Transform),
        };

        turn(false);
        host.RunFrames(5);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, journal);

        journal.Clear();
        turn(true);
        host.Step();
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }
}
