/*
 * These tests check the timing and closing of a revive popup that runs apart from the game scene.
 * Popup builds it on a bare canvas, wires its two buttons by hand and hides the "No thanks" one.
 * ShowRevivePopup then starts the wait after which that button appears, and the tests move the
 * host's clock around that moment.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Flow;

public class RevivePopupTests
{
    /// <summary>The self-contained popup on a small canvas of its own, with its two buttons.</summary>
    static (HeadlessHost host, RevivePopup popup, MemoryLog log) Popup()
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(1, log);
        var canvas = Reefbite.Game.Scenes.Kit.Ui.Canvas(host.World, "Canvas");
        var go = Reefbite.Game.Scenes.Kit.Ui.Node(canvas, "RevivePopup", Reefbite.Game.Scenes.Kit.Box.At(0, 0, 400, 300));
        var popup = go.AddComponent<RevivePopup>();
        popup.watchVideoButton = Reefbite.Game.Scenes.Kit.Ui.Button(go, "Video", Reefbite.Game.Scenes.Kit.Box.At(0, 0, 100, 40), "Video", null);
        popup.noThanksButton = Reefbite.Game.Scenes.Kit.Ui.Button(go, "NoThanks", Reefbite.Game.Scenes.Kit.Box.At(0, -60, 100, 40), "No thanks", null);
        // Hidden from the start, so that finding it active later can only be the work of the
        // popup.
        popup.noThanksButton.GameObject.SetActive(false);
        host.Step();
        return (host, popup, log);
    }

    [Fact]
    public void The_no_thanks_button_shows_ten_seconds_after_the_popup_and_either_button_only_closes_it()
    {
        var (host, popup, log) = Popup();
        popup.ShowRevivePopup();
        Assert.True(log.Contains(LogLevel.Error, "revive"));
        // 9.9 seconds is just short of the ten-second wait, and the 0.2 added below takes it just
        // past.
        host.RunSeconds(9.9f);
        Assert.False(popup.noThanksButton.GameObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(popup.noThanksButton.GameObject.ActiveSelf);
        popup.noThanksButton.Click();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Info, "Player revived!"));
    }

    [Fact]
    public void The_video_button_in_the_first_five_seconds_closes_it_and_cancels_the_no_thanks_step()
    {
        var (host, popup, _) = Popup();
        popup.ShowRevivePopup();
        host.RunSeconds(2f);
        popup.watchVideoButton.Click();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(popup.isVideoWatched);
        // The pending call is looked up by method name, so this string has to follow any rename of
        // the method; otherwise the check would pass without testing anything.
        Assert.False(popup.IsInvoking("ShowNoThanksButton"));
        popup.GameObject.SetActive(true); // shown again by hand, without a new offer
        // 2 + 12 = 14 seconds since the offer, well past ten, so a step that was still pending
        // would have shown the button by now.
        host.RunSeconds(12f);
        Assert.False(popup.noThanksButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_time_stopped_the_no_thanks_button_stays_hidden()
    {
        var (host, popup, _) = Popup();
        popup.ShowRevivePopup();
        // Stopped after the offer, so the wait is already under way. It counts game time, and 15
        // seconds of frames at scale 0 do not advance it.
        host.World.Time.TimeScale = 0;
        host.RunSeconds(15f);
        Assert.False(popup.noThanksButton.GameObject.ActiveSelf);
    }
}
