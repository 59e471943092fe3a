/*
 * Checks the small components that show or hide other objects: once watched objects are gone,
 * after a time, in every frame, or on a click. Each test assigns bare objects to the component's
 * fields and reads ActiveSelf around the expected moment. The components that watch objects act
 * once, while the timed ones and Enabled go on setting their objects; the tests undo the result to
 * tell the two kinds apart.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Extras;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Tests.Extras;

public class SceneUtilityTests
{
    /// <summary>
    /// The rows fit a running total that gains the number of gone objects in each frame and fires
    /// on reaching 10. Two gone objects need 5 frames and one needs 10; four reach 4, 8 and 12, so
    /// they fire in frame 3.
    /// </summary>
    [Theory]
    // which component, watched objects gone (destroyed, or empty entries), the frame in which it fires
    [InlineData(false, 2, 0, 5)]
    [InlineData(false, 1, 0, 10)]
    [InlineData(false, 0, 1, 10)]
    [InlineData(true, 2, 0, 5)]
    [InlineData(true, 3, 1, 3)]
    public void The_after_another_components_count_every_gone_object_in_every_frame(bool enables, int destroyed, int empty, int firingFrame)
    {
        var rig = new ExtrasRig();
        var watched = rig.Objects("watched", 4);
        var targets = rig.Objects("target", 2);
        // Targets start in the state opposite to the one the component will set, so that firing is
        // visible.
        foreach (var t in targets) t.SetActive(!enables);
        for (int i = 0; i < destroyed; i++) rig.World.Destroy(watched[i]);
        rig.Host.Step(); // the destroys are done
        var list = watched.Concat(Enumerable.Repeat<GameObject?>(null, empty)).ToArray();
        // The switch is created after that frame, so firingFrame counts from the component's own
        // first frame.
        var host = rig.Object("switch");
        if (enables)
        {
            var c = host.AddComponent<GOEnableAfterAnotherGO>();
            c.objectsToDestroy = list;
            c.objectsToEnable = targets;
        }
        else
        {
            var c = host.AddComponent<GODisableAfterAnotherGO>();
            c.objectsToDestroy = list;
            c.objectsToDisable = targets;
        }

        // Stops one frame short, so that the next single step pins the firing to its exact frame.
        rig.Host.RunFrames(firingFrame - 1);
        Assert.All(targets, t => Assert.Equal(!enables, t.ActiveSelf));
        rig.Host.Step();
        Assert.All(targets, t => Assert.Equal(enables, t.ActiveSelf));

        // It has fired: from now on it leaves the objects alone.
        targets[0].SetActive(!enables);
        rig.Host.RunFrames(3);
        Assert.Equal(!enables, targets[0].ActiveSelf);
    }

    [Fact]
    public void SceneObjectDisabledAfterTime_hides_after_its_time_of_game_time_and_keeps_hiding()
    {
        var rig = new ExtrasRig();
        var lamp = rig.Object("lamp");
        var timer = rig.Object("timer").AddComponent<SceneObjectDisabledAfterTime>();
        timer.objectsToDisable = new[] { lamp };
        Assert.Equal(20, timer.disableTime);

        rig.Host.RunSeconds(10);
        rig.World.Time.TimeScale = 0; // paused: the timer stands still
        rig.Host.RunSeconds(15);
        rig.World.Time.TimeScale = 1;
        // The paused 15 s do not count, so the timer stands at 10 + 9.9 = 19.9 s here, and the
        // next 0.2 s takes it past 20.
        rig.Host.RunSeconds(9.9f);
        Assert.True(lamp.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.False(lamp.ActiveSelf);
        // Showing the lamp by hand lasts one frame, because the component hides it again once its
        // time has passed.
        lamp.SetActive(true);
        rig.Host.Step();
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void SceneObjectEnabledAfterTime_shows_five_seconds_after_its_object_woke_and_shows_again_whatever_hides_them()
    {
        var rig = new ExtrasRig();
        var lamp = rig.Object("lamp");
        lamp.SetActive(false);
        var owner = rig.Object("timer");
        // Hidden before the component is added, so that it cannot wake yet. Had the 3 s counted,
        // the lamp would be on by the 4.9 s check.
        owner.SetActive(false);
        var timer = owner.AddComponent<SceneObjectEnabledAfterTime>();
        // The null entry must be skipped without stopping the rest; the exception count at the end
        // confirms it.
        timer.objectsToEnable = new GameObject?[] { lamp, null };
        rig.Host.RunSeconds(3); // the timer's object is hidden: nothing counts
        owner.SetActive(true);

        rig.Host.RunSeconds(4.9f);
        Assert.False(lamp.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.True(lamp.ActiveSelf);
        lamp.SetActive(false);
        rig.Host.Step();
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Fact]
    public void Enabled_shows_the_popup_and_hides_exp_in_every_frame()
    {
        var rig = new ExtrasRig();
        var exp = rig.Object("exp");
        var popup = rig.Object("popup");
        popup.SetActive(false);
        var enabled = rig.Object("enabled").AddComponent<Enabled>();
        enabled.exp = exp;
        enabled.survivalPopup = popup;

        // Each pass undoes what the component did, so the next one succeeds only if it sets both
        // objects again.
        for (int i = 0; i < 3; i++)
        {
            rig.Host.Step();
            Assert.True(popup.ActiveSelf);
            Assert.False(exp.ActiveSelf);
            popup.SetActive(false);
            exp.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToggleSceneObject_flips_the_panel_from_how_it_stood_at_each_click(bool startsShown)
    {
        var rig = new ExtrasRig();
        var canvas = Ui.Canvas(rig.World, "Canvas");
        canvas.RectTransform!.Stretch();
        // Placed 200 away from the button, so that the shown panel does not cover it and take the
        // second tap.
        var panel = Ui.Panel(canvas, "Panel", Box.At(0, 200, 300, 100));
        panel.SetActive(startsShown);
        var button = Ui.Button(canvas, "Toggle", Box.At(0, 0, 200, 80), "Toggle", null);
        button.GameObject.AddComponent<ToggleSceneObject>().panel = panel;
        rig.Host.Step();

        // The middle of the 1280x720 screen, where the button lies.
        rig.Host.Tap(new Vector2(640, 360));
        Assert.Equal(!startsShown, panel.ActiveSelf);
        rig.Host.Tap(new Vector2(640, 360));
        Assert.Equal(startsShown, panel.ActiveSelf);
    }
}
