/*
 * Builds the message wheel screen, with the wheel at the left and a column of hint, buttons and
 * result at the right. A SpinWheels component on the root handles the presses of all three
 * buttons. Build gives it the result panel, the message label and the wheel's transform as soon as
 * they exist.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Rewards;

/// <summary>What the message wheel builder made.</summary>
public sealed record MessageWheelScreen(SpinWheels Wheels, GameObject Wheel, Button Spin, Button WatchVideo, GameObject Result, Button NoThanks, Text Message);

/// <summary>The message wheel: a free spin, more after the watch-video button; the outcome is a message.</summary>
public static class MessageWheelBuilder
{
    public const string RootName = "MessageWheelScreen";
    const float VideoHeight = 70;

    public static MessageWheelScreen Build(GameObject parent)
    {
        var root = Ui.Node(parent, RootName, Box.At(0, 0, RewardScreenParts.Width, RewardScreenParts.Height));
        var wheel = WheelParts.Title(root, "Lucky wheel", ArtKit.MessageWheel, 0);
        // Added before the column is filled, because the buttons below take its methods as their
        // handlers.
        var wheels = root.AddComponent<SpinWheels>();

        var column = WheelParts.Column(root);
        Ui.Label(column, "Hint", Box.Size(WheelParts.ColumnWidth, 36), "The first spin is free", Styles.Body);
        var spin = Ui.Button(column, RewardScreenParts.SpinButtonName, Box.Size(WheelParts.SpinWidth, WheelParts.SpinHeight), "Spin",
            wheels.SpinButtonClicked, UiShape.ButtonGreen);
        var video = Ui.Button(column, "WatchVideoButton", Box.Size(WheelParts.SpinWidth, VideoHeight), "Watch video", wheels.WatchVideoButtonClicked);

        var result = WheelParts.Result(WheelParts.ResultSlot(column), "SpinWheelScreen");
        var message = Ui.Label(result.Content, "RewardText", Box.Fill, "", Styles.Body);
        var noThanks = result.AddBack("NoThanksButton", "No thanks", wheels.NoThanksButtonClicked);
        // Hides the panel but not the slot around it, which keeps its place in the column.
        result.Root.SetActive(false);

        wheels.spinWheelScreen = result.Root;
        wheels.rewardText = message;
        // This is the node around the picture, so turning it carries the art along while the
        // pointer, a child of the root, stays still.
        wheels.wheel = wheel.Transform;
        return new MessageWheelScreen(wheels, wheel, spin, video, result.Root, noThanks, message);
    }
}
