/*
 * Checks that a popup opened while time is stopped stays open until it is told to close, then
 * restarts time and hides itself on the next step.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class PanelHandlerTests
{
    [Fact]
    public void Closing_a_popup_shown_while_paused_restarts_time_and_hides_it_a_moment_later()
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(log: log);
        var world = host.World;
        var panel = world.CreateObject("revive panel", isUi: true);
        panel.SetActive(false);
        var handler = panel.AddComponent<PanelHandler>();

        // Time has to stop before the panel is shown: the steps below then prove that no scaled
        // delay can close it.
        world.Time.TimeScale = 0;
        panel.SetActive(true);
        Assert.True(log.Contains(LogLevel.Error, "is it here now 0"));
        Assert.True(log.Contains(LogLevel.Error, "is it here now 1"));
        host.RunFrames(3);
        Assert.True(panel.ActiveSelf); // paused time keeps it open

        handler.ChangePopupScale();
        Assert.True(log.Contains(LogLevel.Error, "is it here now 2"));
        Assert.Equal(1, world.Time.TimeScale);
        // Closing takes effect in two stages: time restarts at once, but the panel stays active
        // until the next step.
        Assert.True(panel.ActiveSelf);
        host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, world.Time.TimeScale);
    }
}
