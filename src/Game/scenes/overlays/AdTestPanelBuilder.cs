using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The test mode's panel high at the screen's left: a switch that lets the buttons force ads, then a button
/// per ad kind. Made hidden; the facade shows it in test mode.
/// </summary>
public static class AdTestPanelBuilder
{
    public const string PanelName = "TestPanel";

    const float X = -520;
    // Above the medium rectangle of the bottom-left corner, which the revive offer shows.
    const float Y = 90;
    const float Width = 220;
    const float ItemWidth = 200;
    const float ItemHeight = 50;
    const float TitleHeight = 40;
    const float Gap = 10;
    const float Padding = 14;
    const int Items = 5;
    // The switch draws its pill at its left end, about as wide as the row is high.
    const float PillRoom = 70;

    public static GameObject Build(GameObject canvas, AdsHandler facade)
    {
        float height = 2 * Padding + TitleHeight + Items * (ItemHeight + Gap);
        var panel = Ui.Panel(canvas, PanelName, Box.At(X, Y, Width, height), catchesPresses: true);
        var column = Ui.Column(panel, "Items", Box.At(0, 0, ItemWidth, height - 2 * Padding), Gap);
        Ui.Label(column, "Title", Box.Size(ItemWidth, TitleHeight), "Ad tests", Styles.Body.Tinted(Palette.Sand));
        var force = Ui.Toggle(column, "Force", Box.Size(ItemWidth, ItemHeight), false, facade.ToggleForceAds, UiShape.Bar);
        Ui.Label(force.GameObject, "Caption", Box.At(PillRoom / 2, 0, ItemWidth - PillRoom, ItemHeight), "Force ads", Styles.Caption.OnLight);
        Button(column, "Inter", "Interstitial", facade.ForceInter);
        Button(column, "Reward", "Rewarded", facade.ForceReward);
        Button(column, "Banner", "Banner", facade.ForceBanner);
        Button(column, "AppOpen", "App open", facade.ForceAppopen);
        panel.SetActive(false);
        return panel;
    }

    static void Button(GameObject column, string name, string caption, Action onClick) =>
        Ui.Button(column, name, Box.Size(ItemWidth, ItemHeight), caption, onClick, UiShape.Button, Styles.Button);
}
