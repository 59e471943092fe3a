using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>
/// The pieces every reward screen lays out the same way: the sheet the screens stand on with its tabs,
/// a screen's header, and its reward panel.
/// </summary>
static class RewardScreenParts
{
    /// <summary>The size each screen lays itself out in, centred in the parent it is given.</summary>
    public const float Width = 900, Height = 560;

    /// <summary>The sheet sits under the row of tabs and clear of the banner along the bottom of the menu.</summary>
    const float SheetWidth = 940, SheetHeight = 584, SheetY = -11;
    const float TabY = 318, TabWidth = 220, TabHeight = 54, TabGap = 30;
    const float HeaderWidth = 860, HeaderTop = 275, HeaderGap = 12, TitleHeight = 56, LineHeight = 40;
    const float PanelWidth = 620, PanelHeight = 240, PanelY = -150, CollectWidth = 300;

    // ---- names the bot and tests look buttons up by ----
    public const string CollectButtonName = "CollectButton";
    public const string SpinButtonName = "SpinButton";
    public const string OkButtonName = "OkButton";

    public static readonly TextStyle Title = Styles.Heading.Tinted(Palette.Gold);

    /// <summary>
    /// The name of the balance these screens and the prize wheel pay ("money" in the store), shown with
    /// its own icon beside every figure of it, so it is never taken for the coins of the menu.
    /// </summary>
    public const string MoneyName = "Sand dollars";
    const float BalanceIconSize = 36, BalanceGap = 8, BalanceFigureWidth = 230;
    public static readonly TextStyle MoneyNameStyle = Styles.Caption.Left.Tinted(Palette.Sand);

    /// <summary>The framed sheet, its content reaching its edges: modal over a menu, or the frame of a scene.</summary>
    public static Dialog Sheet(GameObject parent, string name, bool modal) =>
        Dialog.Build(parent, name, null, SheetWidth, SheetHeight, buttons: false, modal: modal, y: SheetY);

    /// <summary>The row of tabs above the sheet, one button each.</summary>
    public static void Tabs(GameObject parent, params (string name, string caption, Action onClick)[] tabs)
    {
        var row = Ui.Row(parent, "Tabs", Box.At(0, TabY, tabs.Length * (TabWidth + TabGap), TabHeight), TabGap);
        foreach (var (name, caption, onClick) in tabs) Ui.Button(row, name, Box.Size(TabWidth, TabHeight), caption, onClick);
    }

    /// <summary>The screen's root, its title and hint, the "You have" label and the open-for clock.</summary>
    public static (GameObject root, Text money, Text clock) Header(GameObject parent, string name, string title, string hint)
    {
        var root = Ui.Node(parent, name, Box.At(0, 0, Width, Height));
        const float height = TitleHeight + 2 * (LineHeight + HeaderGap);
        var header = Ui.Column(root, "Header", Box.At(0, HeaderTop - height / 2, HeaderWidth, height), HeaderGap);
        Ui.Label(header, "Title", Box.Size(HeaderWidth, TitleHeight), title, Title);
        // The money at the left, the clock at the right.
        var line = Ui.Row(header, "Line", Box.Size(HeaderWidth, LineHeight), 0);
        var money = Balance(line, Box.Size(HeaderWidth / 2, LineHeight));
        Ui.Label(line, "ClockCaption", Box.Size(HeaderWidth / 2 - 140, LineHeight), "Open for", Styles.Body.Right);
        var clock = Ui.Label(line, "Time", Box.Size(140, LineHeight), "0:0:0:0", Styles.Body);
        Ui.Label(header, "Hint", Box.Size(HeaderWidth, LineHeight), hint, Styles.Caption);
        return (root, money, clock);
    }

    /// <summary>The "You have" label, as the screens write it, between the sand dollar and the balance's name.</summary>
    static Text Balance(GameObject line, Box box)
    {
        var row = Ui.Row(line, "Balance", box, BalanceGap, Stack.Packing.Start);
        Ui.Icon(row, "MoneyIcon", Box.Size(BalanceIconSize, BalanceIconSize), ArtKit.SandDollar);
        var money = Ui.Label(row, "Money", Box.Size(BalanceFigureWidth, box.Height), "You have: 0$", Styles.Body.Left);
        Ui.Label(row, "MoneyName", Box.Size(box.Width - BalanceIconSize - BalanceFigureWidth - 2 * BalanceGap, box.Height), MoneyName, MoneyNameStyle);
        return money;
    }

    /// <summary>The hidden panel that shows a due reward: its title and message; the caller adds what collects it.</summary>
    public static Dialog RewardPanel(GameObject root, string name, string title, string message)
    {
        var dialog = Dialog.Build(root, name, title, PanelWidth, PanelHeight, body: message, modal: false, y: PanelY, titleStyle: Title);
        dialog.Root.SetActive(false);
        return dialog;
    }

    /// <summary>A reward panel with one collect button (handler wired by the caller).</summary>
    public static (GameObject panel, Button collect) CollectPanel(GameObject root, string title, string message)
    {
        var dialog = RewardPanel(root, "TimeReward", title, message);
        var collect = dialog.AddButton(CollectButtonName, "Collect", null, UiShape.ButtonGreen, CollectWidth);
        return (dialog.Root, collect);
    }

    /// <summary>A button of a panel by name, wherever in the panel it stands.</summary>
    public static Button? ButtonIn(GameObject panel, string name)
    {
        var t = panel.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == name && child.GetComponent<Button>() is { } button) return button;
            if (ButtonIn(child, name) is { } inner) return inner;
        }
        return null;
    }
}
