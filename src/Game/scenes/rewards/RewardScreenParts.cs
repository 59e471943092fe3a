using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>The pieces every reward screen lays out the same way: its header and its reward panel.</summary>
static class RewardScreenParts
{
    /// <summary>The size each screen lays itself out in, centred in the parent it is given.</summary>
    public const float Width = 900, Height = 560;

    // ---- names the bot and tests look buttons up by ----
    public const string CollectButtonName = "CollectButton";
    public const string SpinButtonName = "SpinButton";
    public const string OkButtonName = "OkButton";

    public static readonly TextStyle Title = new(40, Color: Palette.Gold);
    public static readonly TextStyle Hint = new(21);
    public static readonly TextStyle Line = new(26, TextAnchor.MiddleLeft);
    public static readonly TextStyle LineRight = new(26, TextAnchor.MiddleRight);
    public static readonly TextStyle Caption = new(24);

    /// <summary>The screen's root, its title and hint, the "You have" label and the open-for clock.</summary>
    public static (GameObject root, Text money, Text clock) Header(GameObject parent, string name, string title, string hint)
    {
        var root = Ui.Node(parent, name, Box.At(0, 0, Width, Height));
        Ui.Label(root, "Title", Box.At(0, 245, 860, 56), title, Title);
        var money = Ui.Label(root, "Money", Box.At(-200, 190, 420, 40), "You have: 0$", Line);
        Ui.Label(root, "ClockCaption", Box.At(155, 190, 200, 40), "Open for", LineRight);
        var clock = Ui.Label(root, "Time", Box.At(340, 190, 130, 40), "0:0:0:0", Line);
        Ui.Label(root, "Hint", Box.At(0, 130, 860, 40), hint, Hint);
        return (root, money, clock);
    }

    /// <summary>The hidden panel that shows a due reward with its collect button (handler wired by the caller).</summary>
    public static (GameObject panel, Button collect) RewardPanel(GameObject root, string title, string message, string collectCaption)
    {
        var panel = Ui.Panel(root, "TimeReward", Box.At(0, -115, 620, 260), catchesPresses: true);
        Ui.Label(panel, "Title", Box.At(0, 80, 580, 56), title, Title);
        Ui.Label(panel, "Message", Box.At(0, 25, 580, 40), message, Caption);
        var collect = Ui.Button(panel, CollectButtonName, Box.At(0, -65, 300, 76), collectCaption, null, UiShape.ButtonGreen, Caption);
        panel.SetActive(false);
        return (panel, collect);
    }
}
