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

    // The panel sits between the medium rectangle that shows at the top with it and the banner: the
    // wheel on the left, the words and buttons in a column on the right.
    const float Width = 680, Height = 400, PanelY = -100;
    const float WheelX = -150, WheelY = -20, WheelRadius = 150;
    const float PointerWidth = 40, PointerHeight = 54, PointerOverlap = 19;
    const float SideX = 165, SideWidth = 290, SideGap = 24, TitleHeight = 100, SideButtonWidth = 250;
    const float RewardWidth = 520, RewardHeight = 390, RewardGap = 10, RewardPictureWidth = 180, RewardPictureHeight = 120, RewardCaptionHeight = 50;
    /// <summary>The slice circles sit at this distance from the centre, as does the pointer's.</summary>
    const float SliceDistance = 0.8f * WheelRadius;
    // Neighbouring slice circles just meet, and the pointer's circle closes the last gap, so exactly one
    // slice touches the pointer except right on a border: the reach is the slice's half-angle of 36°.
    static readonly float SliceRadius = SliceDistance * MathF.Sin(MathF.PI / 5);
    static readonly float PointerRadius = 2 * SliceDistance * MathF.Sin(MathF.PI / 10) - SliceRadius + 0.5f;

    public static StartWheel Build(GameObject canvas, UIManager ui, GameButtons buttons, VideoToast toast)
    {
        // The title leads the column beside the wheel, so the dialog brings no title row of its own.
        var dialog = Dialog.Build(canvas, PanelName, null, Width, Height, modal: false, buttons: false, y: PanelY);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var content = dialog.Content;

        var wheel = Ui.Image(content, "Wheel", Box.At(WheelX, WheelY, 2 * WheelRadius, 2 * WheelRadius), ArtKit.StartWheel);
        for (int i = 0; i < 5; i++)
        {
            // Slice i is drawn centred i * 72° clockwise from the top; its circle turns with the wheel.
            float a = i * 72 * MathF.PI / 180;
            var slice = Ui.Node(wheel.GameObject, (i + 1).ToString(), Box.At(SliceDistance * MathF.Sin(a), SliceDistance * MathF.Cos(a), 10, 10));
            var circle = slice.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            circle.Radius = SliceRadius;
        }

        // The pointer's tip dips into the wheel's rim.
        Ui.Icon(content, "Pointer", Box.At(WheelX, WheelY + WheelRadius + PointerHeight / 2 - PointerOverlap, PointerWidth, PointerHeight), ArtKit.WheelPointer);
        var tip = Ui.Node(content, "PointerTip", Box.At(WheelX, WheelY + SliceDistance, 10, 10));
        var tipCircle = tip.AddComponent<CircleCollider>();
        tipCircle.IsTrigger = true;
        tipCircle.Radius = PointerRadius;
        var decider = tip.AddComponent<SpinRewardDecider>();
        decider.uIManager = ui;

        var side = Ui.Column(content, "Offer", Box.At(SideX, 0, SideWidth, content.RectTransform!.SizeDelta.Y), SideGap, Stack.Packing.Centre);
        Ui.Label(side, "Title", Box.Size(SideWidth, TitleHeight), "Spin for a\nhead start!", Styles.Heading.Tinted(Palette.Text));
        var spin = Ui.Button(side, SpinButtonName, Box.Size(SideButtonWidth, Dialog.ButtonHeight), "Spin (video)", toast.CheckVideo, UiShape.ButtonGreen);
        var close = Ui.Button(side, CloseButtonName, Box.Size(SideButtonWidth, Dialog.ButtonHeight), "Close", buttons.CloseSpinWheel, UiShape.ButtonRed);
        BackButton.Mark(panel, close);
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
        var dialog = Dialog.Build(canvas, RewardPanelName, "Your head start", RewardWidth, RewardHeight, modal: false, y: PanelY);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var column = Ui.Column(dialog.Content, "Reward", Box.Fill, RewardGap, Stack.Packing.Centre);
        ui.rewardImage = Ui.Icon(column, "RewardPicture", Box.Size(RewardPictureWidth, RewardPictureHeight));
        ui.rewardText = Ui.Label(column, "RewardCaption", Box.Size(dialog.Content.RectTransform!.SizeDelta.X, RewardCaptionHeight), "",
            Styles.Heading.Tinted(Palette.Gold));
        var accept = dialog.AddButton(AcceptButtonName, "Let's go!", buttons.SpinWheelRewardAcceptedButtonClicked, UiShape.ButtonGreen);
        // One picture per slice, in slice order: level 2, the score, level 3, the shield, level 4.
        ui.rewardImages.AddRange(new[] { ArtKit.PlayerFish(2), ArtKit.Coin, ArtKit.PlayerFish(3), ArtKit.Booster(BoosterKind.Immunity), ArtKit.PlayerFish(4) });
        panel.SetActive(false);
        return (panel, accept);
    }
}
