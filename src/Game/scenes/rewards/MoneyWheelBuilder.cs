/*
 * Builds the wheel on the left, and on the right a balance, a spin button and two hidden panels,
 * one for a win and one for too little money. A WheelManager on the wheel object drives them: its
 * methods are the click handlers, so it is added before the first button, and its fields are
 * filled at the end, when every label and panel exists. The shown price comes from
 * WheelManager.SpinPrice, so the captions follow that constant.
 */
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

    /// <summary>
    /// The picture has slice 1 centred at the top; the prize is read as angle / 45, so slice 1 must
    /// span 0 to 45 degrees from the pointer: the picture is turned back half a slice.
    /// </summary>
    public const float ArtTurn = -180f / WheelManager.Slices;

    public static MoneyWheelScreen Build(GameObject parent)
    {
        var root = Ui.Node(parent, RootName, Box.At(0, 0, RewardScreenParts.Width, RewardScreenParts.Height));
        Ui.Label(root, "Title", Box.At(0, 245, 860, 56), "Prize wheel", RewardScreenParts.Title);
        var wheel = WheelParts.Wheel(root, ArtKit.PrizeWheel, ArtTurn);

        var column = Ui.Node(root, "Column", Box.At(235, -10, 380, 460));
        Ui.Label(column, "BalanceCaption", Box.At(0, 170, 360, 40), "You have", RewardScreenParts.Caption);
        Ui.Icon(column, "Coin", Box.At(-100, 115, 50, 50), ArtKit.Coin);
        var balance = Ui.Label(column, "Balance", Box.At(20, 115, 170, 60), "0", new TextStyle(44, TextAnchor.MiddleLeft, Palette.Gold));
        var manager = wheel.AddComponent<WheelManager>();
        var spin = Ui.Button(column, RewardScreenParts.SpinButtonName, Box.At(0, 30, 280, 80), "Spin: " + WheelManager.SpinPrice + "$", manager.Spin,
            UiShape.ButtonGreen, new TextStyle(30));

        // Win and LowBalance use the same box, y -230 to -30, just under the spin button, whose
        // lower edge is at -10. Only one of them can be read at a time, so both start hidden.
        var win = Ui.Panel(column, "Win", Box.At(0, -130, 360, 200), catchesPresses: true);
        Ui.Label(win, "Title", Box.At(0, 65, 340, 44), "You won!", RewardScreenParts.Title with { Size = 34 });
        var prize = Ui.Label(win, "Prize", Box.At(0, 10, 340, 56), "", new TextStyle(48, Color: Palette.Gold));
        var winOk = Ui.Button(win, RewardScreenParts.OkButtonName, Box.At(0, -60, 160, 60), "OK", manager.OkWin, UiShape.Button, RewardScreenParts.Caption);
        win.SetActive(false);

        var low = Ui.Panel(column, "LowBalance", Box.At(0, -130, 360, 200), catchesPresses: true);
        Ui.Label(low, "Title", Box.At(0, 60, 340, 44), "Not enough money", RewardScreenParts.Title with { Size = 30 });
        Ui.Label(low, "Message", Box.At(0, 10, 340, 40), "A spin costs " + WheelManager.SpinPrice + "$", RewardScreenParts.Caption);
        // Both panels hold a button of this same name, so a search by name has to start from the
        // right panel. Each button also has its own handler: ok here, OkWin on the win panel.
        var lowOk = Ui.Button(low, RewardScreenParts.OkButtonName, Box.At(0, -60, 160, 60), "OK", manager.ok, UiShape.Button, RewardScreenParts.Caption);
        low.SetActive(false);

        // The manager gets the same turn that was given to the picture, which with 8 slices is
        // -180 / 8 = -22.5 degrees. Change both through ArtTurn, or the slice under the pointer
        // and the prize read from the angle will disagree.
        manager.Wheel.offSet = ArtTurn;
        manager.text = balance;
        manager.go = low;
        manager.win = win;
        manager.winT = prize;
        return new MoneyWheelScreen(manager, spin, low, lowOk, win, winOk, balance, prize);
    }
}
