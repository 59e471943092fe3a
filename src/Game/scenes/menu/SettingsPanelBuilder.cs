using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>The settings panel: sound and music sliders, the vibration switch, the privacy policy link, close.</summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingPanel";
    public const string CloseName = "SettingsCloseButton";
    public const string VibrationOnName = "VibrationOnButton";
    public const string VibrationOffName = "VibrationOffButton";
    public const string PolicyName = "PrivacyPolicyButton";

    public sealed record Settings(GameObject Panel, VolumeSlider Volume, Button Close, Button PolicyLink);

    /// <summary>
    /// The sheet sits between the ads the menu shows while settings are open: a medium rectangle at the
    /// top and the banner at the bottom.
    /// </summary>
    public static Settings Build(GameObject canvas, MainMenuButtons menu, bool hapticsOn)
    {
        var panel = Ui.Blocker(canvas, PanelName, Palette.Deep.WithAlpha(0.7f));
        var sheet = Ui.Panel(panel, "Sheet", Box.At(0, -100, 680, 420), catchesPresses: true);
        Ui.Label(sheet, "Title", Box.At(0, 168, 600, 56), "Settings", Styles.Heading);

        var volume = VolumeRowsBuilder.Build(sheet, sheet, 105, 47);

        Ui.Label(sheet, "VibrationLabel", VolumeRowsBuilder.NameBox(-16), "Vibration", VolumeRowsBuilder.NameText);
        // One of the two buttons shows at a time: the one that switches to the other state.
        var turnOn = Ui.Button(sheet, VibrationOnName, Box.At(80, -16, 240, 56), "Off: turn on", menu.VibartionOn, UiShape.Button, Styles.Button);
        var turnOff = Ui.Button(sheet, VibrationOffName, Box.At(80, -16, 240, 56), "On: turn off", menu.VibartionOff, UiShape.ButtonGreen, Styles.Button);
        var tick = Ui.Label(sheet, "Tick", Box.At(250, -16, 60, 40), "x", new TextStyle(30, Color: Palette.Coral)).GameObject;
        turnOn.GameObject.SetActive(!hapticsOn);
        tick.SetActive(!hapticsOn);
        turnOff.GameObject.SetActive(hapticsOn);
        menu.vibrationON = turnOn.GameObject;
        menu.vibrationOff = turnOff.GameObject;
        menu.tickOn = tick;

        var policy = Ui.Button(sheet, PolicyName, Box.At(0, -88, 320, 56), "Privacy policy", menu.OpenPrivacyPolicyLink, UiShape.Button, Styles.Button);
        var close = Ui.Button(sheet, CloseName, Box.At(0, -158, 200, 56), "Close", menu.Close, UiShape.ButtonRed, Styles.Button);
        panel.SetActive(false);
        panel.AddComponent<PanelHandler>();
        menu.settingPanel = panel;
        return new Settings(panel, volume, close, policy);
    }
}
