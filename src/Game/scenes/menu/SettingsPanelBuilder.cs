using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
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

    /// <summary>
    /// The sheet sits between the ads the menu shows while settings are open, clear of both: a medium
    /// rectangle 250 high at the top and the banner at the bottom.
    /// </summary>
    const float Width = 680, Height = 400, Y = -100;
    const float RowGap = 14, SwitchWidth = 240, SwitchHeight = 56, TickWidth = 40, PolicyWidth = 320;

    public sealed record Settings(GameObject Panel, VolumeSlider Volume, Button Close, Button PolicyLink);

    public static Settings Build(GameObject canvas, MainMenuButtons menu, bool hapticsOn)
    {
        var dialog = Dialog.Build(canvas, PanelName, "Settings", Width, Height, y: Y);
        var rows = Ui.Column(dialog.Content, "Rows", Box.Fill, RowGap, Stack.Packing.Centre);
        var volume = VolumeRowsBuilder.Build(rows, dialog.Frame);

        var vibration = VolumeRowsBuilder.Row(rows, "Vibration", Box.Size(VolumeRowsBuilder.RowWidth, SwitchHeight));
        // One of the two buttons shows at a time, in one place: the one that switches to the other state.
        var slot = Ui.Node(vibration, "Switch", Box.Size(SwitchWidth, SwitchHeight));
        var turnOn = Ui.Button(slot, VibrationOnName, Box.Fill, "Off: turn on", menu.VibartionOn);
        var turnOff = Ui.Button(slot, VibrationOffName, Box.Fill, "On: turn off", menu.VibartionOff, UiShape.ButtonGreen);
        var tick = Ui.Label(vibration, "Tick", Box.Size(TickWidth, VolumeRowsBuilder.RowHeight), "x", Styles.Heading.Tinted(Palette.Coral)).GameObject;
        turnOn.GameObject.SetActive(!hapticsOn);
        tick.SetActive(!hapticsOn);
        turnOff.GameObject.SetActive(hapticsOn);
        menu.vibrationON = turnOn.GameObject;
        menu.vibrationOff = turnOff.GameObject;
        menu.tickOn = tick;

        var policy = dialog.AddButton(PolicyName, "Privacy policy", menu.OpenPrivacyPolicyLink, width: PolicyWidth);
        var close = dialog.AddBack(CloseName, "Close", menu.Close);
        dialog.Root.SetActive(false);
        dialog.Root.AddComponent<PanelHandler>();
        menu.settingPanel = dialog.Root;
        return new Settings(dialog.Root, volume, close, policy);
    }
}
