/*
 * Builds a welcome panel, six message strips and a closing panel on the given canvas, and returns
 * them with their buttons. Two helpers make the strips: Message for text alone, and MessageWithOk
 * for text above an OK button. Nothing here shows a panel or moves from one step to the next; that
 * is left to whoever receives the record.
 */
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Tutorial;

/// <summary>What the tutorial's panels builder made; the OK and closing buttons get their handlers from the scene.</summary>
public sealed record TutorialPanels(
    GameObject Welcome, GameObject Message1, GameObject Message2, GameObject Message3,
    GameObject Message4, GameObject Message5, GameObject Message6, GameObject Closing,
    Button Ok1, Button Ok2, Button Ok3, Button ClosingButton);

/// <summary>
/// The tutorial's words on the game canvas: the welcome panel in the middle, the messages in a strip
/// under the HUD (clear of the sea where the fish swim), and the closing panel. All start hidden.
/// </summary>
public static class TutorialPanelsBuilder
{
    /// <summary>
    /// The strip covers y 115 to 265 on the canvas, and the three boxes below are measured from its
    /// centre, so they have to stay within 75 above and below it.
    /// </summary>
    static readonly Box MessageBox = Box.At(0, 190, 820, 150);
    /// <summary>
    /// This text spans -10 to 70 and the OK button -66 to -14, which leaves 4 units between them.
    /// Making either taller means moving the other.
    /// </summary>
    static readonly Box MessageTextBox = Box.At(0, 30, 780, 80);
    /// <summary>
    /// With no button to make room for, the text is centred and may take 120 of the strip's 150
    /// units.
    /// </summary>
    static readonly Box LoneMessageTextBox = Box.At(0, 0, 780, 120);
    static readonly Box OkBox = Box.At(0, -40, 160, 52);

    public static TutorialPanels Build(GameObject canvas)
    {
        var welcome = Ui.Panel(canvas, TutorialSceneBuilder.WelcomePanelName, Box.At(0, 0, 680, 360), Palette.PanelFill);
        Ui.Label(welcome, "Title", Box.At(0, 110, 640, 70), "Welcome to Reefbite!", new(48, Color: Palette.Gold));
        Ui.Label(welcome, "Text", Box.At(0, 0, 620, 120), "You are a small fish in a big sea.\nEat and grow into the reef's biggest fish.", new(28));
        Ui.Label(welcome, "Hint", Box.At(0, -120, 620, 40), "Let's learn how to swim first.", new(24));
        welcome.SetActive(false);

        // Messages 1, 2 and 6 have no button, so the player cannot dismiss them directly; the code
        // that shows one must also hide it.
        var message1 = Message(canvas, TutorialSceneBuilder.Message1Name, "Keep your finger on the screen and drag:\nyour fish follows it.");
        var message2 = Message(canvas, TutorialSceneBuilder.Message2Name, "Here comes a fish of your size.\nSwim into it to eat it!");
        // The button numbers run two behind the message numbers: ok1 belongs to message 3, ok2 to
        // message 4 and ok3 to message 5.
        var (message3, ok1) = MessageWithOk(canvas, TutorialSceneBuilder.Message3Name, TutorialSceneBuilder.Ok1Name,
            "Yum! Each fish you eat fills your level bar.\nEat fish of your level or smaller to grow.");
        var (message4, ok2) = MessageWithOk(canvas, TutorialSceneBuilder.Message4Name, TutorialSceneBuilder.Ok2Name,
            "You grew to level 2! The camera zooms out\nand fish of level 2 are food now.");
        var (message5, ok3) = MessageWithOk(canvas, TutorialSceneBuilder.Message5Name, TutorialSceneBuilder.Ok3Name,
            "Watch out: a bigger fish bites and costs a heart.\nKeep away from fish larger than yours.");
        var message6 = Message(canvas, TutorialSceneBuilder.Message6Name, "More fish are coming: eat the small ones,\nflee the big ones!");

        var closing = Ui.Panel(canvas, TutorialSceneBuilder.ClosingPanelName, Box.At(0, 0, 620, 340), Palette.PanelFill);
        Ui.Label(closing, "Title", Box.At(0, 100, 580, 70), "You are ready!", new(48, Color: Palette.Gold));
        Ui.Label(closing, "Text", Box.At(0, 10, 560, 90), "Grow through fourteen levels\nto win a run.", new(28));
        // It is made with no handler, so a press does nothing until the scene adds a listener.
        var closingButton = Ui.Button(closing, TutorialSceneBuilder.ClosingButtonName, Box.At(0, -100, 240, 64), "Let's go!", null, UiShape.ButtonGreen);
        closing.SetActive(false);

        // The record takes eight GameObjects and then four Buttons by position. Two swapped panels
        // would still compile and would show the wrong step, so keep this order equal to the
        // declaration.
        return new TutorialPanels(welcome, message1, message2, message3, message4, message5, message6, closing, ok1, ok2, ok3, closingButton);
    }

    static GameObject Message(GameObject canvas, string name, string text)
    {
        var panel = Ui.Panel(canvas, name, MessageBox, Palette.PanelFill);
        Ui.Label(panel, "Text", LoneMessageTextBox, text, new(28));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the button beside its panel so that the caller can attach a handler without
    /// searching for it by name.
    /// </summary>
    static (GameObject panel, Button ok) MessageWithOk(GameObject canvas, string name, string okName, string text)
    {
        var panel = Ui.Panel(canvas, name, MessageBox, Palette.PanelFill);
        Ui.Label(panel, "Text", MessageTextBox, text, new(26));
        var ok = Ui.Button(panel, okName, OkBox, "OK", null, UiShape.ButtonGreen);
        panel.SetActive(false);
        return (panel, ok);
    }
}
