using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the start wheel builder made.</summary>
public sealed record StartWheel(GameObject Panel, SpinWheelRotation Rotation, SpinRewardDecider Decider, Button SpinButton,
    Button CloseButton, GameObject RewardPanel, Button AcceptButton);

/// <summary>
/// The wheel offered at the start of a run: a drawn wheel whose five slices carry contact circles named
/// 1 to 5, a pointer at the top with its own small circle, a spin-for-video and a close button; and the
/// panel that announces the reward.
/// </summary>
public static class StartWheelBuilder
{
    public const string PanelName = "SpinWheel";
    public const string SpinButtonName = "SpinButton";
    public const string CloseButtonName = "CloseWheelButton";
    public const string RewardPanelName = "SpinRewardPanel";
    public const string AcceptButtonName = "AcceptRewardButton";

    // The panel sits below the medium rectangle that shows at the top with it: the wheel on the left, the words and buttons on the right.
    const float WheelX = -150, WheelY = -10, WheelRadius = 150;
    /// <summary>The slice circles sit at this distance from the centre, as does the pointer's.</summary>
    const float SliceDistance = 0.8f * WheelRadius;
    // Neighbouring slice circles just meet, and the pointer's circle closes the last gap, so exactly one
    // slice touches the pointer except right on a border: the reach is the slice's half-angle of 36°.
    static readonly float SliceRadius = SliceDistance * MathF.Sin(MathF.PI / 5);
    static readonly float PointerRadius = 2 * SliceDistance * MathF.Sin(MathF.PI / 10) - SliceRadius + 0.5f;

    public static StartWheel Build(GameObject canvas, UIManager ui, GameButtons buttons, VideoToast toast)
    {
        var panel = Ui.Panel(canvas, PanelName, Box.At(0, -95, 680, 420));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(165, 130, 300, 50), "Spin for a", new(36));
        Ui.Label(panel, "Title2", Box.At(165, 85, 300, 50), "head start!", new(36));

        var wheel = Ui.Image(panel, "Wheel", Box.At(WheelX, WheelY, 2 * WheelRadius, 2 * WheelRadius), ArtKit.StartWheel);
        for (int i = 0; i < 5; i++)
        {
            // Slice i is drawn centred i * 72° clockwise from the top; its circle turns with the wheel.
            float a = i * 72 * MathF.PI / 180;
            var slice = Ui.Node(wheel.GameObject, (i + 1).ToString(), Box.At(SliceDistance * MathF.Sin(a), SliceDistance * MathF.Cos(a), 10, 10));
            var circle = slice.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            circle.Radius = SliceRadius;
        }

        Ui.Icon(panel, "Pointer", Box.At(WheelX, WheelY + WheelRadius + 8, 40, 54), ArtKit.WheelPointer);
        var tip = Ui.Node(panel, "PointerTip", Box.At(WheelX, WheelY + SliceDistance, 10, 10));
        var tipCircle = tip.AddComponent<CircleCollider>();
        tipCircle.IsTrigger = true;
        tipCircle.Radius = PointerRadius;
        var decider = tip.AddComponent<SpinRewardDecider>();
        decider.uIManager = ui;

        var spin = Ui.Button(panel, SpinButtonName, Box.At(165, -10, 250, 64), "Spin (video)", toast.CheckVideo, UiShape.ButtonGreen);
        var close = Ui.Button(panel, CloseButtonName, Box.At(165, -110, 250, 64), "Close", buttons.CloseSpinWheel, UiShape.ButtonRed);
        var rotation = panel.AddComponent<SpinWheelRotation>();
        rotation.spinRewardDecider = decider;
        rotation.wheel = wheel.Transform;
        rotation.watchVideoButton = spin;
        rotation.skipButton = close;
        panel.SetActive(false);

        var (reward, accept) = BuildRewardPanel(canvas, ui, buttons);
        buttons.spinWheel = panel;
        buttons.spinWheelRewardPanel = reward;
        return new StartWheel(panel, rotation, decider, spin, close, reward, accept);
    }

    static (GameObject panel, Button accept) BuildRewardPanel(GameObject canvas, UIManager ui, GameButtons buttons)
    {
        // Below the medium rectangle that shows at the top with it.
        var panel = Ui.Panel(canvas, RewardPanelName, Box.At(0, -90, 520, 360));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(0, 140, 480, 50), "Your head start", new(36));
        ui.rewardImage = Ui.Icon(panel, "RewardPicture", Box.At(0, 45, 180, 120));
        ui.rewardText = Ui.Label(panel, "RewardCaption", Box.At(0, -45, 480, 50), "", new(32, Color: Palette.Gold));
        var accept = Ui.Button(panel, AcceptButtonName, Box.At(0, -125, 220, 64), "Let's go!", buttons.SpinWheelRewardAcceptedButtonClicked, UiShape.ButtonGreen);
        // One picture per slice, in slice order: level 2, the score, level 3, the shield, level 4.
        ui.rewardImages.AddRange(new[] { ArtKit.PlayerFish(2), ArtKit.Coin, ArtKit.PlayerFish(3), ArtKit.Booster(BoosterKind.Immunity), ArtKit.PlayerFish(4) });
        panel.SetActive(false);
        return (panel, accept);
    }
}
