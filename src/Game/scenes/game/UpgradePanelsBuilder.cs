/*
 * Builds the two steps of the upgrade offer, a small decider panel at the side and the popup with
 * the video button. Both start inactive, and UIManager receives every reference it needs to fill,
 * move and show them. Its methods also handle the clicks, so the flow from one panel to the other
 * runs through it. Only the popup needs the toast, because only it offers a video.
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
    const float DeciderShownX = 495, DeciderHiddenX = 800, DeciderY = -225;

    public static void Build(GameObject canvas, UIManager ui, VideoToast toast)
    {
        BuildDecider(canvas, ui);
        BuildPopup(canvas, ui, toast);
    }

    static void BuildDecider(GameObject canvas, UIManager ui)
    {
        // Two empty nodes mark the ends of the slide. They share one height, so the way from
        // hidden to shown is 305 units straight left, from x 800 to 495. The decider itself is
        // built at the hidden end.
        ui.defaultPos = Ui.Node(canvas, "DeciderDefaultPos", Box.At(DeciderHiddenX, DeciderY, 10, 10));
        ui.targetPos = Ui.Node(canvas, "DeciderTargetPos", Box.At(DeciderShownX, DeciderY, 10, 10));

        var decider = Ui.Panel(canvas, GameSceneBuilder.DeciderName, Box.At(DeciderHiddenX, DeciderY, 260, 230));
        Ui.Label(decider, "Title", Box.At(0, 88, 240, 36), "One more level?", new(26));
        ui.fishImageOnUpgradeDecider = Ui.Icon(decider, "NextFish", Box.At(0, 36, 130, 70));
        var countdown = Ui.Bar(decider, "Countdown", Box.At(-20, -20, 170, 16), ui.timeForUpgrade, Palette.Kelp);
        // The bar is made with timeForUpgrade and set to the same number, so the countdown starts
        // full. The value is read once, here, so it must be set on the UIManager before Build.
        countdown.Value = ui.timeForUpgrade;
        ui.fillerSliderOnUpgradeDecider = countdown;
        ui.upgradeCountdown = Ui.Label(decider, "CountdownCaption", Box.At(95, -20, 50, 28), "5s", new(22));
        Ui.Button(decider, GameSceneBuilder.DeciderUpgradeButtonName, Box.At(0, -75, 200, 52), "Upgrade",
            ui.UpgradeButtonOnUpgradeDeciderPanelClicked, UiShape.ButtonGreen);
        decider.SetActive(false);
        ui.upgradeDeciderPanel = decider;
    }

    static void BuildPopup(GameObject canvas, UIManager ui, VideoToast toast)
    {
        // A little below the middle: its title stays clear of the tutorial's messages at the top.
        var popup = Ui.Panel(canvas, GameSceneBuilder.UpgradePopupName, Box.At(0, -60, 560, 420));
        popup.AddComponent<PanelHandler>();
        Ui.Label(popup, "Title", Box.At(0, 170, 520, 50), "Unlock the next fish", new(34));
        ui.upgradedFishImg = Ui.Icon(popup, "UnlockFish", Box.At(0, 60, 260, 156));
        ui.upgradeFromLabel = Ui.Label(popup, "From", Box.At(-130, -50, 200, 40), "Level-1");
        Ui.Label(popup, "Arrow", Box.At(0, -50, 60, 40), ">");
        ui.upgradeToLabel = Ui.Label(popup, "To", Box.At(130, -50, 200, 40), "Level-2");
        var video = Ui.Button(popup, GameSceneBuilder.UpgradeVideoButtonName, Box.At(-120, -150, 220, 64), "Watch video",
            toast.CheckVideo, UiShape.ButtonGreen);
        // The reward handler joins after toast.CheckVideo, which was passed in when the button was
        // made, so the check for a video is listed first.
        video.OnClick.AddListener(ui.PlayerUpgradeRewardButtonClicked);
        var noThanks = Ui.Button(popup, GameSceneBuilder.UpgradeCloseButtonName, Box.At(150, -150, 180, 64), "No thanks",
            ui.PlayerUpgradePanelCloseButtonClicked, UiShape.ButtonRed);
        // Pairs the popup with "No thanks" for the back button, so that going back counts as
        // declining the offer.
        BackButton.Mark(popup, noThanks);
        popup.SetActive(false);
        ui.playerUpgradePanel = popup;
    }
}
