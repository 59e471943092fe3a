/*
 * Puts a wheel on the left and a column of controls on the right under one root node, all driven
 * by a single SpinWheels component on that root. Build has to create the component before the
 * buttons, because they take its methods as click handlers, and can fill in its fields only once
 * the result panel and label exist. The returned record exposes the same objects to the caller.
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

    public static MessageWheelScreen Build(GameObject parent)
    {
        var root = Ui.Node(parent, RootName, Box.At(0, 0, RewardScreenParts.Width, RewardScreenParts.Height));
        Ui.Label(root, "Title", Box.At(0, 245, 860, 56), "Lucky wheel", RewardScreenParts.Title);
        var wheel = WheelParts.Wheel(root, ArtKit.MessageWheel, 0);
        var wheels = root.AddComponent<SpinWheels>();

        var column = Ui.Node(root, "Column", Box.At(235, -10, 380, 460));
        Ui.Label(column, "Hint", Box.At(0, 170, 360, 60), "The first spin is free", RewardScreenParts.Caption);
        var spin = Ui.Button(column, RewardScreenParts.SpinButtonName, Box.At(0, 100, 280, 80), "Spin", wheels.SpinButtonClicked, UiShape.ButtonGreen, new TextStyle(30));
        var video = Ui.Button(column, "WatchVideoButton", Box.At(0, 10, 280, 70), "Watch video", wheels.WatchVideoButtonClicked, UiShape.Button, RewardScreenParts.Caption);

        // The panel runs from y -230 to -40 in the column (centre -135, height 190). That ends
        // flush with the column's bottom edge and 15 below the video button, so a taller panel
        // would cover that button.
        var result = Ui.Panel(column, "SpinWheelScreen", Box.At(0, -135, 370, 190), catchesPresses: true);
        var message = Ui.Label(result, "RewardText", Box.At(0, 35, 350, 80), "", RewardScreenParts.Caption with { Size = 21 });
        var noThanks = Ui.Button(result, "NoThanksButton", Box.At(0, -55, 200, 60), "No thanks", wheels.NoThanksButtonClicked, UiShape.ButtonRed, RewardScreenParts.Caption);
        result.SetActive(false);

        // The component gets its objects only through these fields, so a renamed node does not
        // break it, but a dropped assignment would leave it without its panel, label or wheel.
        wheels.spinWheelScreen = result;
        wheels.rewardText = message;
        wheels.wheel = wheel.Transform;
        return new MessageWheelScreen(wheels, wheel, spin, video, result, noThanks, message);
    }
}
