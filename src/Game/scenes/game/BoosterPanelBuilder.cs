/*
 * Builds the booster offer and the running booster's badge, and hands their parts to the UIManager
 * and the BoosterIndicator that work them. The Hud must exist and player.playerModels must be
 * filled before Build, because the models are walked just once. Both panels start hidden.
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

    public static BoosterPanel Build(Hud hud, Player player, VideoToast toast)
    {
        var ui = hud.Manager;
        // Low on the screen: play goes on behind the offer.
        var panel = Ui.Panel(hud.Canvas, PanelName, Box.At(0, -150, 560, 300));
        panel.AddComponent<PanelHandler>();
        ui.boosterImage = Ui.Icon(panel, "BoosterPicture", Box.At(0, 75, 110, 110));
        ui.BoosterNameText = Ui.Label(panel, "Message", Box.At(0, -20, 520, 60), "", new(22));
        var accept = Ui.Button(panel, AcceptName, Box.At(-120, -100, 230, 60), "Watch video", toast.CheckVideo, UiShape.ButtonGreen);
        // Added to the toast.CheckVideo handler given above, so one press runs both.
        accept.OnClick.AddListener(ui.BoosterYesButtonClicked);
        var decline = Ui.Button(panel, DeclineName, Box.At(140, -100, 180, 60), "No thanks", ui.BoosterNoButtonClicked, UiShape.ButtonRed);
        panel.SetActive(false);
        ui.boosterPanel = panel;

        foreach (var model in player.playerModels)
        {
            var pickup = model.AddComponent<BoosterController>();
            pickup.uIManager = ui;
            // Every model gets its own controller, but the manager holds a single one: the first
            // found, unless it was set already.
            ui.boosterController ??= pickup;
        }
        return new BoosterPanel(panel, accept, decline, BuildIndicator(hud));
    }

    static BoosterIndicator BuildIndicator(Hud hud)
    {
        // Hangs under the HUD node, so it disappears with it; the offer hangs on the canvas
        // itself.
        var badge = Ui.Panel(hud.Node, IndicatorName, Box.At(-540, 262, 150, 52), Palette.Deep.WithAlpha(0.7f));
        // Sits on the canvas rather than on the badge, so hiding the badge does not deactivate the
        // object that carries this component.
        var indicator = hud.Canvas.AddComponent<BoosterIndicator>();
        indicator.uiManager = hud.Manager;
        indicator.badge = badge;
        indicator.icon = Ui.Icon(badge, "Icon", Box.At(-42, 0, 44, 44));
        indicator.seconds = Ui.Label(badge, "Seconds", Box.At(28, 0, 80, 44), "", new(30));
        badge.SetActive(false);
        return indicator;
    }
}
