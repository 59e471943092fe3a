/*
 * Adds the two HUD buttons that lead out of play and the two panels behind them. Build puts the
 * buttons on the HUD's node but the panels on its canvas, so the panels are not children of the
 * HUD node. Each panel is filled first, then switched off and stored in GameButtons, whose methods
 * also serve as the click handlers. That object is therefore the link between a press and the
 * panel it concerns.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the menu panels builder made.</summary>
public sealed record MenuPanels(Button SettingsButton, Button MainMenuButton, GameObject SettingsPanel, GameObject MainMenuPanel,
    Button MainMenuYes, Button MainMenuNo);

/// <summary>The HUD's settings and main-menu buttons, the in-game settings panel and the main-menu confirmation.</summary>
public static class MenuPanelsBuilder
{
    public const string SettingsButtonName = "SettingsButton";
    public const string MainMenuButtonName = "MainMenuButton";
    public const string SettingsPanelName = "SettingsPanel";
    public const string MainMenuPanelName = "MainMenuPanel";
    public const string YesName = "MainMenuYesButton";
    public const string NoName = "MainMenuNoButton";

    static readonly TextStyle Small = new(22);

    public static MenuPanels Build(Hud hud, GameButtons buttons)
    {
        // The two boxes share a row: Settings spans x 525 to 635 and Menu 405 to 515, which leaves
        // a gap of 10 between them.
        var settingsButton = Ui.Button(hud.Node, SettingsButtonName, Box.At(580, 262, 110, 40), "Settings", buttons.SettingsButtonClicked, captionStyle: Small);
        var menuButton = Ui.Button(hud.Node, MainMenuButtonName, Box.At(460, 262, 110, 40), "Menu", buttons.MainMenuButtonClicked, captionStyle: Small);
        var settings = BuildSettings(hud.Canvas, buttons);
        var (menu, yes, no) = BuildMainMenuQuestion(hud.Canvas, buttons);
        return new MenuPanels(settingsButton, menuButton, settings, menu, yes, no);
    }

    static GameObject BuildSettings(GameObject canvas, GameButtons buttons)
    {
        var panel = Ui.Panel(canvas, SettingsPanelName, Box.At(0, 0, 440, 420));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(0, 160, 400, 50), "Settings", new(38));
        // Each switch has two faces in one place: the face shows the state and a press flips it.
        buttons.musicOff = Ui.Button(panel, "MusicOnFace", Box.At(0, 80, 300, 56), "Music: on", buttons.MusicOff, UiShape.ButtonGreen).GameObject;
        // The fields are named for what a press does, not for the state shown: musicOn holds the
        // face reading "Music: off", whose press calls MusicOn. The vibration pair follows the
        // same rule.
        buttons.musicOn = Ui.Button(panel, "MusicOffFace", Box.At(0, 80, 300, 56), "Music: off", buttons.MusicOn, UiShape.ButtonRed).GameObject;
        buttons.vibrationOff = Ui.Button(panel, "VibrationOnFace", Box.At(0, 10, 300, 56), "Vibration: on", buttons.VibartionOff, UiShape.ButtonGreen).GameObject;
        buttons.vibrationOn = Ui.Button(panel, "VibrationOffFace", Box.At(0, 10, 300, 56), "Vibration: off", buttons.VibartionOn, UiShape.ButtonRed).GameObject;
        // Both faces of a switch fill the same box, so one of each pair has to be inactive. Hiding
        // these two makes the panel start with music and vibration shown as on.
        buttons.musicOn.SetActive(false);
        buttons.vibrationOn.SetActive(false);
        Ui.Button(panel, "RestartButton", Box.At(0, -70, 300, 56), "Restart", buttons.Restart);
        Ui.Button(panel, "ResumeButton", Box.At(0, -145, 300, 56), "Resume", buttons.Resumne, UiShape.ButtonGreen);
        panel.SetActive(false);
        buttons.settingPanel = panel;
        return panel;
    }

    static (GameObject panel, Button yes, Button no) BuildMainMenuQuestion(GameObject canvas, GameButtons buttons)
    {
        // Below the medium rectangle that shows at the top with it.
        var panel = Ui.Panel(canvas, MainMenuPanelName, Box.At(0, -80, 500, 280));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Question", Box.At(0, 60, 460, 90), "Leave this run\nfor the main menu?", new(30));
        // Yes spans x -200 to -20 and No 20 to 200, so 40 units separate leaving the run from
        // staying in it.
        var yes = Ui.Button(panel, YesName, Box.At(-110, -70, 180, 60), "Yes", buttons.MainMenuYesButtonClicked, UiShape.ButtonRed);
        var no = Ui.Button(panel, NoName, Box.At(110, -70, 180, 60), "No", buttons.MainMenuNoButtonClicked, UiShape.ButtonGreen);
        panel.SetActive(false);
        buttons.mainMenuPanel = panel;
        return (panel, yes, no);
    }
}
