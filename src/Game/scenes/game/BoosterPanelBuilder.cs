/*
 * Builds the booster offer and the running-booster badge as hidden objects, and wires them to the
 * HUD's UIManager. Build fills in the UIManager's picture, message and panel fields, then gives
 * each player model a BoosterController that points back to the same manager. It ends with
 * BuildIndicator, which makes the badge. The HUD and the player's models must exist before Build
 * is called.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the booster builder made.</summary>
public sealed record BoosterPanel(GameObject Panel, Button Accept, Button Decline, BoosterIndicator Indicator);

/// <summary>
/// The booster offer (picture, message, watch and decline), the pickup controller on every fish model,
/// and the HUD badge of the booster that runs.
/// </summary>
public static class BoosterPanelBuilder
{
    public const string PanelName = "BoosterPanel";
    public const string AcceptName = "BoosterYesButton";
    public const string DeclineName = "BoosterNoButton";
    public const string IndicatorName = "ActiveBooster";

    // Low on the screen, just above the banner: play goes on behind the offer.
    const float Width = 560, Height = 300, PanelY = -145;
    /// <summary>
    /// Picture, gap and message stack to 96 + 8 + 60 = 164 of the dialog's height of 300.
    /// </summary>
    const float PictureSize = 96, MessageHeight = 60, ContentGap = 8;
    const float AcceptWidth = 230, DeclineWidth = 190;

    // The badge of the running booster, at the left under the hearts.
    static readonly Box Badge = Box.At(-540, 262, 150, 52);
    /// <summary>
    /// Icon, gap and seconds take 44 + 4 + 80 = 128 of the badge's width of 150.
    /// </summary>
    const float BadgeIconSize = 44, BadgeSecondsWidth = 80, BadgeGap = 4;

    public static BoosterPanel Build(Hud hud, Player player, VideoToast toast)
    {
        var ui = hud.Manager;
        var dialog = Dialog.Build(hud.Canvas, PanelName, null, Width, Height, modal: false, y: PanelY);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var column = Ui.Column(dialog.Content, "Offer", Box.Fill, ContentGap, Stack.Packing.Centre);
        ui.boosterImage = Ui.Icon(column, "BoosterPicture", Box.Size(PictureSize, PictureSize));
        ui.BoosterNameText = Ui.Label(column, "Message", Box.Size(dialog.Content.RectTransform!.SizeDelta.X, MessageHeight), "", Styles.Body);
        var accept = dialog.AddButton(AcceptName, "Watch video", toast.CheckVideo, UiShape.ButtonGreen, AcceptWidth);
        // A second handler beside toast.CheckVideo, so one click on the button serves both the
        // toast and the UIManager.
        accept.OnClick.AddListener(ui.BoosterYesButtonClicked);
        var decline = dialog.AddBack(DeclineName, "No thanks", ui.BoosterNoButtonClicked, UiShape.ButtonRed, DeclineWidth);
        panel.SetActive(false);
        ui.boosterPanel = panel;

        foreach (var model in player.playerModels)
        {
            var pickup = model.AddComponent<BoosterController>();
            pickup.uIManager = ui;
            // Only the first controller is kept: PlayerFishBuilder adds models in level order, so
            // this is the level 1 fish's, and later models leave it in place.
            ui.boosterController ??= pickup;
        }
        return new BoosterPanel(panel, accept, decline, BuildIndicator(hud));
    }

    static BoosterIndicator BuildIndicator(Hud hud)
    {
        var badge = Ui.Panel(hud.Node, IndicatorName, Badge, Palette.Deep.WithAlpha(0.7f));
        // The indicator sits on the canvas, not on the badge, so hiding the badge does not
        // deactivate the object that carries it.
        var indicator = hud.Canvas.AddComponent<BoosterIndicator>();
        indicator.uiManager = hud.Manager;
        indicator.badge = badge;
        var row = Ui.Row(badge, "Parts", Box.Fill, BadgeGap);
        indicator.icon = Ui.Icon(row, "Icon", Box.Size(BadgeIconSize, BadgeIconSize));
        indicator.seconds = Ui.Label(row, "Seconds", Box.Size(BadgeSecondsWidth, BadgeIconSize), "", Styles.Button);
        badge.SetActive(false);
        return indicator;
    }
}
