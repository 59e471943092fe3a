/*
 * Checks the two prize wheels: the money wheel, which charges for a spin and pays the slice it
 * stops on, and the message wheel, which turns to an outcome already drawn. Simple tests open a
 * wheel scene through RewardScreens, while those about interrupted spins open the menu's shop
 * through ShellWorld. Both wheels and reward screens work on one stored balance under the key
 * "money", which the tests read and change directly. A spin takes its price at the press and pays
 * at the end, so much of the code concerns what the balance must be in between and after a cut.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Rewards;

public class WheelTests
{
    const string MoneyWheel = "Money wheel";
    const string MessageWheel = "Message wheel";

    /// <summary>
    /// Eight slices of 45 degrees, numbered from 1, each owning its lower edge: 44.9 is slice 1 and
    /// 45 is slice 2. Whole turns drop out, so 405 acts as 45 and -45 as 315, which gives 315 / 45
    /// = 7 and slice 8. The value just under 360 must not round up to a ninth slice.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(44.9f, 1)]
    [InlineData(45f, 2)]
    [InlineData(89.99f, 2)]
    [InlineData(180f, 5)]
    [InlineData(359.9f, 8)]
    [InlineData(359.99997f, 8)]
    [InlineData(360f, 1)]
    [InlineData(405f, 2)]
    [InlineData(-0.1f, 8)]
    [InlineData(-45f, 8)]
    public void The_slice_under_an_angle_counts_whole_turns_from_zero(float angle, int slice)
    {
        Assert.Equal(slice, new SpinWheel(8).SliceAt(angle));
    }

    /// <summary>
    /// The rule kept is slowing time &lt;= minimum &lt;= maximum. The first three requests conflict
    /// and end as 1 &lt;= 2 &lt;= 4, none of them as asked; the second three agree with the rule
    /// and are taken unchanged.
    /// </summary>
    [Fact]
    public void The_time_setters_keep_the_spin_times_in_order()
    {
        var wheel = new SpinWheel(8);
        wheel.setMinTime(5);
        wheel.setSlowingTime(2);
        wheel.setMaxTime(1);
        Assert.Equal((2f, 4f, 1f), (wheel.minTime, wheel.maxTime, wheel.timeToSlow));
        wheel.setSlowingTime(1.5f);
        wheel.setMaxTime(6);
        wheel.setMinTime(3);
        Assert.Equal((3f, 6f, 1.5f), (wheel.minTime, wheel.maxTime, wheel.timeToSlow));
        Assert.Equal(45f, wheel.degrees);
    }

    /// <summary>
    /// The label of the painted slice under the pointer at the top. The host paints slice 0 centred at
    /// the top and the rest clockwise; a picture turned by A degrees (counter-clockwise) brings the
    /// point A degrees clockwise from its top under the pointer.
    /// </summary>
    static string LabelUnderPointer(WheelManager manager)
    {
        // The remainder of a negative angle is negative in C#, so a turn is added and the
        // remainder taken again: -10 becomes 350.
        float a = (manager.Transform.Find("WheelArt")!.Rotation % 360 + 360) % 360;
        var labels = ((Game.Art.WheelArt)Game.Art.ArtKit.PrizeWheel.Art!).Labels;
        // Half a slice is added because slice 0 is centred at the top. With eight labels, 20
        // degrees gives 42.5 / 45, index 0; 30 gives 52.5 / 45, index 1; and 350 gives 372.5 / 45,
        // index 8, which wraps to 0.
        int painted = (int)((a + 180f / labels.Length) / (360f / labels.Length)) % labels.Length;
        return labels[painted];
    }

    [Fact]
    public void The_painted_slice_under_the_pointer_is_the_slice_paid_at_any_angle()
    {
        using var game = new RewardScreens();
        var manager = game.Open(MoneyWheel).Screen<WheelManager>();
        // The angles include both sides of a slice edge, 44.9 and 45, and one of more than two
        // turns: 725 is the same position as 5.
        foreach (float angle in new[] { 0f, 10f, 30f, 44.9f, 45f, 67.6f, 100f, 200f, 290f, 359.9f, 725f })
        {
            manager.Transform.LocalRotation = angle;
            // SliceAt counts from 1 and the prize table from 0, hence the subtraction.
            int prize = WheelManager.Prizes[manager.Wheel.SliceAt(angle) - 1];
            Assert.True(prize.ToString() == LabelUnderPointer(manager), $"at {angle} degrees");
        }
    }

    [Fact]
    public void A_fresh_wheel_shows_300_one_spin_pays_the_slice_it_stops_on_and_a_second_is_refused()
    {
        using var game = new RewardScreens();
        var host = game.Open(MoneyWheel, seed: 2); // a seed whose first prize is below the price of a spin
        var manager = host.Screen<WheelManager>();
        Assert.Equal("300", manager.text!.Content);

        host.TapOn(host.World.Find("SpinButton")!.GetComponent<Engine.UI.Button>()!);
        // The price leaves the store at the press, before the wheel has stopped: 300 - 300 = 0.
        Assert.Equal(0, game.Money);
        Assert.Equal("0", manager.text.Content);
        // The frame limit of 1000 turns a wheel that never stops into a failed test instead of an
        // endless one.
        Assert.True(host.RunUntil(() => manager.Turning == 0, 50 * 20));

        // The prize is worked out from the angle at which the wheel rests, then compared with the
        // balance, both labels and the painted slice, so these cannot drift apart unnoticed.
        int slice = manager.Wheel.SliceAt(manager.Transform.LocalRotation);
        int prize = WheelManager.Prizes[slice - 1];
        Assert.Equal(prize, game.Money);
        Assert.True(manager.win!.ActiveSelf);
        Assert.Equal(prize.ToString(), manager.winT!.Content);
        Assert.Equal(prize.ToString(), manager.text.Content);
        Assert.Equal(prize.ToString(), LabelUnderPointer(manager));

        host.TapOn(host.World.Find("Win")!.ButtonNamed("OkButton"));
        Assert.False(manager.win.ActiveSelf);
        // Checks the chosen seed, not the wheel. If the draws change and the first prize covers
        // another spin, this message tells the maintainer to pick a different seed.
        Assert.True(prize < WheelManager.SpinPrice, "this seed's first prize must leave too little for a second spin");
        host.TapOn(host.World.Find("SpinButton")!.GetComponent<Engine.UI.Button>()!);
        // A refused press shows the other panel, takes no money and starts no turn.
        Assert.True(manager.go!.ActiveSelf);
        Assert.Equal(prize, game.Money);
        Assert.Equal(0, manager.Turning);
    }

    [Fact]
    public void A_press_during_a_spin_starts_a_second_paid_spin_that_pays_its_own_prize()
    {
        using var game = new RewardScreens();
        game.Prefs.SetInt("money", 700);
        var host = game.Open(MoneyWheel);
        var manager = host.Screen<WheelManager>();
        var paid = new List<int>();
        // The extra callback records the slice number of each finished spin, from which the
        // expected total is computed below.
        manager.Wheel.AddCallback(paid.Add);
        manager.Spin();
        host.RunFrames(10);
        manager.Spin();
        // Both prices are gone at once: 700 - 2 * 300 = 100. Turning counts the spins under way,
        // so it reads 2 and reaches 0 when both have paid.
        Assert.Equal(100, game.Money);
        Assert.Equal(2, manager.Turning);
        Assert.True(host.RunUntil(() => manager.Turning == 0, 50 * 20));
        Assert.Equal(2, paid.Count);
        int prizes = WheelManager.Prizes[paid[0] - 1] + WheelManager.Prizes[paid[1] - 1];
        Assert.Equal(100 + prizes, game.Money);
    }

    /// <summary>
    /// In the first case slowing takes up the whole spin, in the second it takes no time at all. A
    /// phase of zero length invites a division by zero, which would show as an angle that is not
    /// finite.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 2f, 0f)]
    public void A_spin_with_no_rising_or_no_slowing_time_turns_by_finite_angles_and_pays(float min, float max, float slowing)
    {
        using var game = new RewardScreens();
        var host = game.Open(MoneyWheel);
        var manager = host.Screen<WheelManager>();
        manager.Wheel.setMinTime(min);
        manager.Wheel.setMaxTime(max);
        // The field is set directly, so the setter cannot adjust the value this case needs.
        manager.Wheel.timeToSlow = slowing;
        manager.Spin();
        Assert.True(host.RunUntil(() => manager.Turning == 0, 50 * 20));
        Assert.True(float.IsFinite(manager.Transform.LocalRotation));
        Assert.True(manager.win!.ActiveSelf);
    }

    [Fact]
    public void The_screens_and_the_wheel_share_the_balance_with_their_own_defaults()
    {
        using var game = new RewardScreens();
        // With no balance stored, the wheel shows 300 and the reward screen 0. Opening the wheel
        // must not store its default, or the screen would show 300 as well.
        Assert.Equal("300", game.Open(MoneyWheel).Screen<WheelManager>().text!.Content);
        Assert.Equal("You have: 0$", game.Open(Reefbite.Game.Rewards.Menu.TimeScene).Screen<TimeRewardManager>().Money!.Content);

        // A prize won on the wheel while a screen is open is not overwritten by a collect there.
        game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        game.Advance(7201);
        var host = game.Open(Reefbite.Game.Rewards.Menu.TimeScene);
        var screen = host.Screen<TimeRewardManager>();
        // The store changes behind the open screen. A collect must add to the stored 800; adding
        // to the 0 the screen showed before would leave 100.
        game.Prefs.SetInt("money", 800);
        screen.ButtonTime(100);
        Assert.Equal(900, game.Money);
        Assert.Equal("You have: 900$", screen.Money!.Content);
        Assert.Equal("900", game.Open(MoneyWheel).Screen<WheelManager>().text!.Content);
    }

    /// <summary>
    /// The ways a spin can be interrupted. Vanish stands for an end without notice, in which no
    /// further code of the running game gets a turn.
    /// </summary>
    public enum WayOut { ClosePanel, LeaveMenu, Quit, Vanish }

    /// <summary>
    /// Two spins at 300 each, so the balance still covers a second spin after the first, whatever
    /// that one pays.
    /// </summary>
    const int StartingMoney = 600;

    /// <summary>The menu with the stored balance, its shop open on the money wheel.</summary>
    static (ShellWorld app, WheelManager manager) OpenShop(IPreferences prefs)
    {
        var app = new ShellWorld(prefs).Start(MainMenuScene.SceneName);
        app.Host.Step();
        app.Tap("ShopButton");
        // Half a second lets the shop panel open before the wheel is looked up.
        app.Host.RunSeconds(0.5f);
        return (app, app.World.FindObjectOfType<WheelManager>()!);
    }

    static Engine.UI.Button SpinButton(ShellWorld app) => app.World.Find(RewardScreenParts.SpinButtonName)!.GetComponent<Engine.UI.Button>()!;

    /// <summary>The balance after one spin from <see cref="StartingMoney"/> that turns to its end.</summary>
    static int BalanceAfterAWholeSpin()
    {
        var (app, manager) = OpenShop(ShellWorld.PrefsWith(("money", StartingMoney)));
        app.Tap(SpinButton(app));
        Assert.True(app.Host.RunUntil(() => manager.Turning == 0, 50 * 20));
        return app.Prefs.GetInt("money");
    }

    [Theory]
    [InlineData(WayOut.ClosePanel)]
    [InlineData(WayOut.LeaveMenu)]
    [InlineData(WayOut.Quit)]
    [InlineData(WayOut.Vanish)]
    public void A_spin_cut_short_pays_what_it_was_heading_for_once_and_the_wheel_spins_again(WayOut way)
    {
        // An uninterrupted run gives the balance to expect. The run below takes the same steps up
        // to the press, so its wheel is heading for the same prize.
        int whole = BalanceAfterAWholeSpin();
        var prefs = ShellWorld.PrefsWith(("money", StartingMoney));
        var (app, manager) = OpenShop(prefs);
        app.Tap(SpinButton(app));
        app.Host.RunFrames(10);
        // Ten frames in, the spin is under way and its price is already taken, so a cut here could
        // lose the stake or pay twice.
        Assert.Equal(1, manager.Turning);
        Assert.Equal(StartingMoney - WheelManager.SpinPrice, prefs.GetInt("money"));

        // Vanish has no case on purpose: the world simply gets no more frames.
        switch (way)
        {
            case WayOut.ClosePanel:
                app.Tap(CloseOf(app, MenuPanelsBuilder.ShopPanelName));
                app.Host.RunSeconds(1);
                Assert.False(app.Shows(MenuPanelsBuilder.ShopPanelName));
                break;
            case WayOut.LeaveMenu:
                app.World.Scenes.LoadScene(Game.Rewards.Menu.TimeScene);
                app.Host.RunSeconds(1);
                break;
            case WayOut.Quit:
                app.World.Quit();
                app.Host.Step();
                break;
        }
        // Quitting ends the app after its frame, and a window closed or a power cut ends it with no
        // warning at all: the next start of the game on the same store settles the spin.
        if (way is WayOut.Quit or WayOut.Vanish) (app, manager) = OpenShop(prefs);
        else if (way == WayOut.LeaveMenu)
        {
            // Loading the menu again builds a new shop, so the manager is looked up afresh; the
            // old reference belongs to the scene that was left.
            app.World.Scenes.LoadScene(MainMenuScene.SceneName);
            app.Host.RunSeconds(1);
            app.Tap("ShopButton");
            app.Host.RunSeconds(0.5f);
            manager = app.World.FindObjectOfType<WheelManager>()!;
        }
        else
        {
            // The panel was only closed, so the same manager is still the one shown when the shop
            // opens again.
            app.Tap("ShopButton");
            app.Host.RunSeconds(0.5f);
        }

        // The prize the wheel was heading for, or the stake back when the game had no chance to turn it.
        int settled = way == WayOut.Vanish ? StartingMoney : whole;
        Assert.Equal(settled, prefs.GetInt("money"));
        Assert.Equal(0, manager.Turning);
        Assert.Equal(settled.ToString(), manager.text!.Content);
        // Ten more seconds would let the interrupted spin finish if it were still running. An
        // unchanged balance shows that it is not paid a second time.
        app.Host.RunSeconds(10);
        Assert.Equal(settled, prefs.GetInt("money"));

        // The result panel may be up from settling the old spin; it is closed before the spin
        // button is tapped.
        if (manager.win!.ActiveInHierarchy) app.Tap(manager.win.ButtonNamed(RewardScreenParts.OkButtonName));
        app.Tap(SpinButton(app));
        Assert.Equal(1, manager.Turning);
        Assert.Equal(settled - WheelManager.SpinPrice, prefs.GetInt("money"));
        Assert.True(app.Host.RunUntil(() => manager.Turning == 0, 50 * 20));
        // The new spin must pay something: the balance ends above what was left after its price.
        Assert.True(prefs.GetInt("money") > settled - WheelManager.SpinPrice);
        // This session's tally counts this session's spins only: the stake an earlier one gave back is not among them.
        var tally = WheelTally.Of(app.World);
        // The tally starts with the session, so every spin it counted must also be settled by now,
        // with no extra settlement from an earlier session.
        Assert.Equal(tally.Spins, tally.Settled);
        Assert.Equal(0, app.World.ExceptionCount);
    }

    static Engine.UI.Button CloseOf(ShellWorld app, string panel)
    {
        var buttons = new List<Engine.UI.Button>();
        app.World.Find(panel)!.GetComponentsInChildren(buttons);
        // Single fails on none as well as on several, so a panel with two close buttons is
        // reported instead of one being picked by chance.
        return buttons.Single(b => b.Name == MenuFrameBuilder.CloseName);
    }

    [Fact]
    public void The_balance_follows_a_collect_made_on_a_reward_screen_while_the_wheel_was_shown()
    {
        var prefs = ShellWorld.PrefsWith(("money", 450));
        var (app, manager) = OpenShop(prefs);
        Assert.Equal("450", manager.text!.Content);
        app.Tap(CloseOf(app, MenuPanelsBuilder.ShopPanelName));
        app.Host.RunSeconds(1);

        // A collect on a reward screen adds to the stored balance the wheel read when it first showed.
        app.Tap("DailyrewardButton");
        app.Host.RunSeconds(0.5f);
        app.Tap("Every 2 hoursTab");
        // The handler is called directly, which pays 100 without waiting for a reward to come due:
        // 450 + 100 = 550.
        app.World.FindObjectOfType<TimeRewardManager>()!.ButtonTime(100);
        Assert.Equal(550, prefs.GetInt("money"));
        app.Tap(CloseOf(app, MenuPanelsBuilder.DailyRewardPanelName));
        app.Host.RunSeconds(1);
        app.Tap("ShopButton");
        app.Host.RunSeconds(0.5f);
        // The wheel first read 450; shown again, its label must follow the store instead of that
        // earlier reading.
        Assert.Equal("550", manager.text.Content);

        // And any change made while it shows, in the frame after.
        prefs.SetInt("money", 900);
        app.Host.Step();
        Assert.Equal("900", manager.text.Content);
    }

    /// <summary>
    /// The result panel serves as the sign of an accepted spin: a press that is refused leaves it
    /// hidden.
    /// </summary>
    [Fact]
    public void The_message_wheel_spins_free_once_then_only_after_the_video_button()
    {
        using var game = new RewardScreens();
        var host = game.Open(MessageWheel);
        var wheels = host.Screen<SpinWheels>();
        var result = wheels.spinWheelScreen!;
        host.TapOn(host.World.Find("SpinButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.True(result.ActiveSelf);
        Assert.Contains(wheels.rewardText!.Content, new[] { "Level 2 with a chance of 50%", "No reward" });
        // Index 0 is the winning outcome and the others read "No reward", so text and index must
        // agree whichever was drawn.
        Assert.Equal(wheels.LastIndex == 0, wheels.rewardText.Content.StartsWith("Level 2"));

        host.TapOn(host.World.Find("SpinButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.False(result.ActiveSelf);

        host.TapOn(host.World.Find("WatchVideoButton")!.GetComponent<Engine.UI.Button>()!);
        // One press of the video button allows more than one spin: three in a row are accepted
        // without pressing it again.
        for (int i = 0; i < 3; i++)
        {
            host.TapOn(host.World.Find("SpinButton")!.GetComponent<Engine.UI.Button>()!);
            Assert.True(result.ActiveSelf);
        }
        host.TapOn(host.World.Find("NoThanksButton")!.GetComponent<Engine.UI.Button>()!);
        Assert.False(result.ActiveSelf);
    }

    [Fact]
    public void The_message_wheel_turns_to_the_slice_it_drew_and_draws_only_the_weighted_outcomes()
    {
        using var game = new RewardScreens();
        var host = game.Open(MessageWheel);
        var wheels = host.Screen<SpinWheels>();
        // Unlocks repeated spins; with the free one alone the loop would stop drawing after its
        // first round.
        wheels.WatchVideoButtonClicked();
        var drawn = new Dictionary<int, int>();
        var wheel = host.World.Find("Wheel")!.Transform;
        for (int i = 0; i < 60; i++)
        {
            wheels.SpinButtonClicked();
            // The outcome is known at the press, but the picture needs TurnSeconds to arrive, so
            // the angle is read a little after that.
            host.RunSeconds(SpinWheels.TurnSeconds + 0.1f);
            float angle = (wheel.LocalRotation % 360 + 360) % 360;
            // Ten slices of 36 degrees, so index 4 must rest at 144. The final remainder makes a
            // difference of one whole turn count as none.
            Assert.InRange(Math.Abs(angle - wheels.LastIndex * 36f) % 360, 0, 0.01f);
            drawn[wheels.LastIndex] = drawn.GetValueOrDefault(wheels.LastIndex) + 1;
        }
        // Only these indexes may come up, but none is required to, as a subset check accepts a
        // missing one.
        Assert.Subset(new HashSet<int> { 0, 4, 9 }, drawn.Keys.ToHashSet());
        // Half the weight suggests about 30 of 60 draws; asking for more than 20 leaves room for
        // chance.
        Assert.True(drawn.GetValueOrDefault(0) > 20, "index 0 holds half of the weight");
    }
}

static class WheelTestExtensions
{
    /// <summary>
    /// The panel must hold a button of that name: the null-forgiving mark does no check, so a
    /// missing one would only show up in the caller.
    /// </summary>
    public static Engine.UI.Button ButtonNamed(this GameObject panel, string name) =>
        RewardScreenParts.ButtonIn(panel, name)!;
}
