/*
 * Builds the run's menu controls on the HUD and its canvas, and ties them to GameButtons in both
 * directions: presses call its handlers, while the panels and switch faces made here are stored in
 * its fields. Build makes the HUD row first, then the settings panel and the main-menu question,
 * both left hidden. It returns a RunMenu record; the switches, Restart and Resume are not in it.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the run's menu builder made.</summary>
public sealed record RunMenu(Button SettingsButton, Button MainMenuButton, GameObject SettingsPanel, GameObject MainMenuPanel,
    Button MainMenuYes, Button MainMenuNo);

/// <summary>The HUD's settings and main-menu buttons, the in-run settings panel and the main-menu confirmation.</summary>
public static class RunMenuBuilder
{
    public const string SettingsButtonName = "SettingsButton";
    public const string MainMenuButtonName = "MainMenuButton";
    public const string SettingsPanelName = "SettingsPanel";
    public const string MainMenuPanelName = "MainMenuPanel";
    public const string YesName = "MainMenuYesButton";
    public const string NoName = "MainMenuNoButton";

    // The HUD's two buttons stand at the right, under the counters.
    static readonly Box HudButtons = Box.At(460, 254, 320, 44);
    /// <summary>
    /// Two buttons and one gap fill the row exactly: 150 + 20 + 150 = 320, the width of HudButtons.
    /// </summary>
    const float HudButtonWidth = 150, HudButtonGap = 20;

    const float SettingsWidth = 440, SettingsHeight = 420;
    /// <summary>
    /// The content area is 420 - 56 of padding - 74 for the title = 290 high. Four rows of 56 and
    /// three gaps of 20 take 284, so a fifth row needs a taller panel.
    /// </summary>
    const float SwitchWidth = 300, SwitchHeight = 56, SwitchGap = 20;

    // Below the medium rectangle that shows at the top with it.
    const float QuestionWidth = 500, QuestionHeight = 280, QuestionY = -80;
    /// <summary>
    /// Two answers and the dialog's gap of 40 take 400 of the 444 inside the padding; two buttons
    /// of the default 220 would need 480.
    /// </summary>
    const float AnswerWidth = 180;

    public static RunMenu Build(Hud hud, GameButtons buttons)
    {
        var row = Ui.Row(hud.Node, "MenuButtons", HudButtons, HudButtonGap, Stack.Packing.End);
        var menuButton = Ui.Button(row, MainMenuButtonName, Box.Size(HudButtonWidth, HudButtons.Height), "Menu", buttons.MainMenuButtonClicked);
        var settingsButton = Ui.Button(row, SettingsButtonName, Box.Size(HudButtonWidth, HudButtons.Height), "Settings", buttons.SettingsButtonClicked);
        var settings = BuildSettings(hud.Canvas, buttons);
        var (menu, yes, no) = BuildMainMenuQuestion(hud.Canvas, buttons);
        // The record lists settings before menu, the reverse of the row, and all its buttons share
        // one type, so the compiler would not catch a swap.
        return new RunMenu(settingsButton, menuButton, settings, menu, yes, no);
    }

    static GameObject BuildSettings(GameObject canvas, GameButtons buttons)
    {
        var dialog = Dialog.Build(canvas, SettingsPanelName, "Settings", SettingsWidth, SettingsHeight, modal: false, buttons: false);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var column = Ui.Column(dialog.Content, "Switches", Box.Fill, SwitchGap, Stack.Packing.Centre);
        // Each switch has two faces in one place: the face shows the state and a press flips it.
        var music = Ui.Node(column, "Music", Box.Size(SwitchWidth, SwitchHeight));
        // Fields are named after what a press does, not what the face says: musicOff holds the
        // face reading "Music: on". The vibration pair follows the same pattern, and both switches
        // start with the "on" face showing.
        buttons.musicOff = Ui.Button(music, "MusicOnFace", Box.Fill, "Music: on", buttons.MusicOff, UiShape.ButtonGreen).GameObject;
        buttons.musicOn = Ui.Button(music, "MusicOffFace", Box.Fill, "Music: off", buttons.MusicOn, UiShape.ButtonRed).GameObject;
        var vibration = Ui.Node(column, "Vibration", Box.Size(SwitchWidth, SwitchHeight));
        buttons.vibrationOff = Ui.Button(vibration, "VibrationOnFace", Box.Fill, "Vibration: on", buttons.VibartionOff, UiShape.ButtonGreen).GameObject;
        buttons.vibrationOn = Ui.Button(vibration, "VibrationOffFace", Box.Fill, "Vibration: off", buttons.VibartionOn, UiShape.ButtonRed).GameObject;
        buttons.musicOn.SetActive(false);
        buttons.vibrationOn.SetActive(false);
        Ui.Button(column, "RestartButton", Box.Size(SwitchWidth, SwitchHeight), "Restart", buttons.Restart);
        // Marked by hand because this dialog is built without its bottom row: AddBack would put
        // the button into that hidden row.
        BackButton.Mark(panel, Ui.Button(column, "ResumeButton", Box.Size(SwitchWidth, SwitchHeight), "Resume", buttons.Resumne, UiShape.ButtonGreen));
        panel.SetActive(false);
        buttons.settingPanel = panel;
        return panel;
    }

    static (GameObject panel, Button yes, Button no) BuildMainMenuQuestion(GameObject canvas, GameButtons buttons)
    {
        var dialog = Dialog.Build(canvas, MainMenuPanelName, null, QuestionWidth, QuestionHeight,
            body: "Leave this run\nfor the main menu?", modal: false, y: QuestionY);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        var yes = dialog.AddButton(YesName, "Yes", buttons.MainMenuYesButtonClicked, UiShape.ButtonRed, AnswerWidth);
        var no = dialog.AddBack(NoName, "No", buttons.MainMenuNoButtonClicked, UiShape.ButtonGreen, AnswerWidth);
        panel.SetActive(false);
        buttons.mainMenuPanel = panel;
        return (panel, yes, no);
    }
}
