/*
 * Builds two hidden panels on the canvas and hands their live parts to UIManager through its
 * fields, returning nothing. BuildDecider makes the small timed offer together with two marker
 * nodes for its hidden and shown places; BuildPopup makes the larger video offer. The order of the
 * two calls does not matter to either, but ui.timeForUpgrade must hold its value before Build
 * runs, because the countdown bar is sized from it here.
 */
using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>The upgrade decider that slides in after a level-up, and the unlock popup it opens.</summary>
public static class UpgradePanelsBuilder
{
    // Low on the right, over the sea floor, where it hides the least of the sea while it counts.
    const float DeciderShownX = 495, DeciderHiddenX = 800, DeciderY = -215;
    const float DeciderWidth = 260, DeciderHeight = 260, DeciderGap = 6;
    /// <summary>
    /// The column fits its content area with nothing to spare: 30 + 56 + 28 and two gaps of 6 make
    /// 126, which is 260 less 56 of padding and 78 for the button row.
    /// </summary>
    const float DeciderTitleHeight = 30, NextFishWidth = 130, NextFishHeight = 56, CountdownHeight = 28;
    /// <summary>
    /// Bar, gap and caption make 150 + 4 + 50 = 204, the full width inside the padding.
    /// </summary>
    const float CountdownBarWidth = 150, CountdownBarHeight = 16, CountdownCaptionWidth = 50, CountdownGap = 4;
    /// <summary>
    /// The dialog's default width of 220 would overrun those 204 pixels.
    /// </summary>
    const float UpgradeButtonWidth = 200;

    // A little below the middle: its title stays clear of the tutorial's messages at the top.
    const float PopupWidth = 680, PopupHeight = 400, PopupY = -90;
    /// <summary>
    /// Picture, gap and step row also fill their area exactly: 140 + 12 + 40 = 192, left from 400
    /// after 56 of padding, 74 for the title and 78 for the buttons.
    /// </summary>
    const float UnlockFishWidth = 240, UnlockFishHeight = 140, PopupGap = 12;
    const float StepRowHeight = 40, StepWidth = 200, ArrowWidth = 60, StepGap = 10;

    public static void Build(GameObject canvas, UIManager ui, VideoToast toast)
    {
        BuildDecider(canvas, ui);
        BuildPopup(canvas, ui, toast);
    }

    static void BuildDecider(GameObject canvas, UIManager ui)
    {
        // The markers share the decider's parent and centre-based placing, so their positions can
        // be compared with its own directly.
        ui.defaultPos = Ui.Node(canvas, "DeciderDefaultPos", Box.At(DeciderHiddenX, DeciderY, 10, 10));
        ui.targetPos = Ui.Node(canvas, "DeciderTargetPos", Box.At(DeciderShownX, DeciderY, 10, 10));

        // Too narrow for a dialog's title row: its heading leads the content instead.
        var dialog = Dialog.Build(canvas, GameScene.DeciderName, null, DeciderWidth, DeciderHeight, modal: false);
        // Dialog.Build takes a y but no x, so the frame comes out centred and has to be moved
        // afterwards.
        var decider = dialog.Root;
        // It slides in from the right: the hidden place is where it starts.
        Box.At(DeciderHiddenX, DeciderY, DeciderWidth, DeciderHeight).ApplyTo(decider.RectTransform!);
        float inner = dialog.Content.RectTransform!.SizeDelta.X;
        var column = Ui.Column(dialog.Content, "Offer", Box.Fill, DeciderGap, Stack.Packing.Centre);
        Ui.Label(column, "Title", Box.Size(inner, DeciderTitleHeight), "One more level?", Styles.Body.Tinted(Palette.Sand));
        ui.fishImageOnUpgradeDecider = Ui.Icon(column, "NextFish", Box.Size(NextFishWidth, NextFishHeight));
        var countdownRow = Ui.Row(column, "CountdownRow", Box.Size(inner, CountdownHeight), CountdownGap);
        var countdown = Ui.Bar(countdownRow, "Countdown", Box.Size(CountdownBarWidth, CountdownBarHeight), ui.timeForUpgrade, Palette.Kelp);
        countdown.Value = ui.timeForUpgrade;
        ui.fillerSliderOnUpgradeDecider = countdown;
        ui.upgradeCountdown = Ui.Label(countdownRow, "CountdownCaption", Box.Size(CountdownCaptionWidth, CountdownHeight), "5s", Styles.Body);
        // The only button here, and none is marked as the back button, unlike in the popup.
        dialog.AddButton(GameScene.DeciderUpgradeButtonName, "Upgrade", ui.UpgradeButtonOnUpgradeDeciderPanelClicked, UiShape.ButtonGreen, UpgradeButtonWidth);
        decider.SetActive(false);
        ui.upgradeDeciderPanel = decider;
    }

    static void BuildPopup(GameObject canvas, UIManager ui, VideoToast toast)
    {
        var dialog = Dialog.Build(canvas, GameScene.UpgradePopupName, "Unlock the next fish", PopupWidth, PopupHeight, modal: false, y: PopupY);
        var popup = dialog.Root;
        popup.AddComponent<PanelHandler>();
        var column = Ui.Column(dialog.Content, "Unlock", Box.Fill, PopupGap, Stack.Packing.Centre);
        ui.upgradedFishImg = Ui.Icon(column, "UnlockFish", Box.Size(UnlockFishWidth, UnlockFishHeight));
        var steps = Ui.Row(column, "Steps", Box.Size(2 * StepWidth + ArrowWidth + 2 * StepGap, StepRowHeight), StepGap);
        ui.upgradeFromLabel = Ui.Label(steps, "From", Box.Size(StepWidth, StepRowHeight), "Level-1", Styles.Body);
        Ui.Label(steps, "Arrow", Box.Size(ArrowWidth, StepRowHeight), ">", Styles.Body);
        ui.upgradeToLabel = Ui.Label(steps, "To", Box.Size(StepWidth, StepRowHeight), "Level-2", Styles.Body);
        var video = dialog.AddButton(GameScene.UpgradeVideoButtonName, "Watch video", toast.CheckVideo, UiShape.ButtonGreen);
        // Added after CheckVideo, which the button was given when it was made, so one press is
        // wired to both.
        video.OnClick.AddListener(ui.PlayerUpgradeRewardButtonClicked);
        dialog.AddBack(GameScene.UpgradeCloseButtonName, "No thanks", ui.PlayerUpgradePanelCloseButtonClicked);
        popup.SetActive(false);
        ui.playerUpgradePanel = popup;
    }
}
