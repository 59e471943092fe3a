using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>What the money wheel builder made.</summary>
public sealed record MoneyWheelScreen(WheelManager Manager, Button Spin, GameObject LowBalance, Button LowBalanceOk,
    GameObject Win, Button WinOk, Text Balance, Text Prize);

/// <summary>The money wheel: eight slices, 300 a spin, the prize paid into "money".</summary>
public static class MoneyWheelBuilder
{
    public const string RootName = "MoneyWheelScreen";
    const float OkWidth = 160;

    /// <summary>
    /// The picture has slice 1 centred at the top; the prize is read as angle / 45, so slice 1 must
    /// span 0 to 45 degrees from the pointer: the picture is turned back half a slice.
    /// </summary>
    public const float ArtTurn = -180f / WheelManager.Slices;

    public static MoneyWheelScreen Build(GameObject parent)
    {
        var root = Ui.Node(parent, RootName, Box.At(0, 0, RewardScreenParts.Width, RewardScreenParts.Height));
        var wheel = WheelParts.Title(root, "Prize wheel", ArtKit.PrizeWheel, ArtTurn);

        var column = WheelParts.Column(root);
        Ui.Label(column, "BalanceCaption", Box.Size(WheelParts.ColumnWidth, 36), "Your " + RewardScreenParts.MoneyName.ToLowerInvariant(), Styles.Body);
        var line = Ui.Row(column, "BalanceLine", Box.Size(WheelParts.ColumnWidth, 60), 12);
        Ui.Icon(line, "MoneyIcon", Box.Size(50, 50), ArtKit.SandDollar);
        var balance = Ui.Label(line, "Balance", Box.Size(170, 60), "0", Styles.Title.Left.Tinted(Palette.Gold));
        var manager = wheel.AddComponent<WheelManager>();
        var spin = Ui.Button(column, RewardScreenParts.SpinButtonName, Box.Size(WheelParts.SpinWidth, WheelParts.SpinHeight),
            "Spin: " + WheelManager.SpinPrice + "$", manager.Spin, UiShape.ButtonGreen);

        // The prize and the low-balance panels take turns in one place under the spin button.
        var slot = WheelParts.ResultSlot(column);
        var win = WheelParts.Result(slot, "Win");
        var lines = Ui.Column(win.Content, "Lines", Box.Fill, 4, Stack.Packing.Centre);
        Ui.Label(lines, "Title", Box.Size(WheelParts.ResultTextWidth, 30), "You won!", Styles.Body.Tinted(Palette.Sand));
        var won = Ui.Row(lines, "PrizeLine", Box.Size(WheelParts.ResultTextWidth, 60), 10);
        Ui.Icon(won, "MoneyIcon", Box.Size(44, 44), ArtKit.SandDollar);
        var prize = Ui.Label(won, "Prize", Box.Size(130, 60), "", Styles.Title.Left.Tinted(Palette.Gold));
        var winOk = win.AddBack(RewardScreenParts.OkButtonName, "OK", manager.OkWin, UiShape.Button, OkWidth);
        win.Root.SetActive(false);

        var low = WheelParts.Result(slot, "LowBalance");
        var message = Ui.Column(low.Content, "Lines", Box.Fill, 8, Stack.Packing.Centre);
        Ui.Label(message, "Title", Box.Size(WheelParts.ResultTextWidth, 36), "Not enough " + RewardScreenParts.MoneyName.ToLowerInvariant(), Styles.Body.Tinted(Palette.Coral));
        Ui.Label(message, "Message", Box.Size(WheelParts.ResultTextWidth, 36), "A spin costs " + WheelManager.SpinPrice + "$", Styles.Body);
        var lowOk = low.AddBack(RewardScreenParts.OkButtonName, "OK", manager.ok, UiShape.Button, OkWidth);
        low.Root.SetActive(false);

        manager.Wheel.offSet = ArtTurn;
        manager.text = balance;
        manager.go = low.Root;
        manager.win = win.Root;
        manager.winT = prize;
        return new MoneyWheelScreen(manager, spin, low.Root, lowOk, win.Root, winOk, balance, prize);
    }
}
