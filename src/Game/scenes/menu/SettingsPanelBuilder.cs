using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>The settings panel: sound and music sliders, the vibration and assist mode switches, the privacy policy link, close.</summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingPanel";
    public const string CloseName = "SettingsCloseButton";
    public const string VibrationOnName = "VibrationOnButton";
    public const string VibrationOffName = "VibrationOffButton";
    public const string PolicyName = "PrivacyPolicyButton";
    public const string AssistOnName = "AssistOnButton";
    public const string AssistOffName = "AssistOffButton";

    /// <summary>
    /// The sheet sits between the ads the menu shows while settings are open, clear of both: a medium
    /// rectangle 250 high at the top and the banner at the bottom.
    /// </summary>
    const float Width = 680, Height = 420, Y = -100;
    const float RowGap = 8, SwitchWidth = 240, SwitchHeight = 56, TickWidth = 40, PolicyWidth = 320;

    public sealed record Settings(GameObject Panel, VolumeSlider Volume, Button Close, Button PolicyLink);

    public static Settings Build(GameObject canvas, MainMenuButtons menu, bool hapticsOn)
    {
        var dialog = Dialog.Build(canvas, PanelName, "Settings", Width, Height, y: Y);
        var rows = Ui.Column(dialog.Content, "Rows", Box.Fill, RowGap, Stack.Packing.Centre);
        var volume = VolumeRowsBuilder.Build(rows, dialog.Frame);

        var (turnOn, turnOff, vibration) = Switch(rows, "Vibration", VibrationOnName, VibrationOffName, menu.VibartionOn, menu.VibartionOff, hapticsOn);
        var tick = Ui.Label(vibration, "Tick", Box.Size(TickWidth, VolumeRowsBuilder.RowHeight), "x", Styles.Heading.Tinted(Palette.Coral)).GameObject;
        tick.SetActive(!hapticsOn);
        menu.vibrationON = turnOn.GameObject;
        menu.vibrationOff = turnOff.GameObject;
        menu.tickOn = tick;
        AssistSwitch(rows, canvas.World.Prefs);

        var policy = dialog.AddButton(PolicyName, "Privacy policy", menu.OpenPrivacyPolicyLink, width: PolicyWidth);
        var close = dialog.AddBack(CloseName, "Close", menu.Close);
        dialog.Root.SetActive(false);
        dialog.Root.AddComponent<PanelHandler>();
        menu.settingPanel = dialog.Root;
        return new Settings(dialog.Root, volume, close, policy);
    }

    /// <summary>
    /// A row with a name and two buttons in one place, of which one shows at a time: the one that
    /// switches to the other state.
    /// </summary>
    static (Button turnOn, Button turnOff, GameObject row) Switch(GameObject rows, string label, string onName, string offName, Action turnOn, Action turnOff, bool isOn)
    {
        var row = VolumeRowsBuilder.Row(rows, label, Box.Size(VolumeRowsBuilder.RowWidth, SwitchHeight));
        var slot = Ui.Node(row, "Switch", Box.Size(SwitchWidth, SwitchHeight));
        var on = Ui.Button(slot, onName, Box.Fill, "Off: turn on", turnOn);
        var off = Ui.Button(slot, offName, Box.Fill, "On: turn off", turnOff, UiShape.ButtonGreen);
        on.GameObject.SetActive(!isOn);
        off.GameObject.SetActive(isOn);
        return (on, off, row);
    }

    /// <summary>The assist mode's switch: it stores the setting, which the next run reads.</summary>
    static void AssistSwitch(GameObject rows, IPreferences prefs)
    {
        Button? on = null, off = null;
        void Turn(bool assist)
        {
            Sfx.Play(Sound.BtnClick);
            AssistMode.Set(prefs, assist);
            on!.GameObject.SetActive(!assist);
            off!.GameObject.SetActive(assist);
        }
        (on, off, _) = Switch(rows, "Assist mode", AssistOnName, AssistOffName, () => Turn(true), () => Turn(false), AssistMode.IsOn(prefs));
    }
}
