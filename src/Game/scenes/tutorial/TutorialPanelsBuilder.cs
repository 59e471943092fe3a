/*
 * Builds the tutorial's welcome panel, six messages and closing panel on the canvas it is given,
 * and switches each one off before making the next. Build makes the two dialogs itself and leaves
 * the messages to Message and MessageWithOk, which put them all in one box, so two shown at once
 * would overlap. The buttons get no handler here: TutorialScene adds the listeners and passes the
 * panels to TutorialManager and TutorialClosing.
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
    /// The welcome's text, gap and hint stack to 80 + 30 + 30 = 140, which has to fit in what the
    /// dialog's title leaves of the 340.
    /// </summary>
    const float WelcomeWidth = 680, WelcomeHeight = 340, WelcomeGap = 30, WelcomeTextHeight = 80, HintHeight = 30;
    const float ClosingWidth = 620, ClosingHeight = 340, ClosingButtonWidth = 240;
    static readonly TextStyle PanelTitle = Styles.Heading.Tinted(Palette.Gold);

    // The messages' strip, under the HUD.
    static readonly Box MessageBox = Box.At(0, 190, 820, 150);
    /// <summary>
    /// Both message layouts must fit the strip's height of 150: text, gap and OK button take 80 + 4
    /// + 52 = 136, and a message without a button gives its text 120.
    /// </summary>
    const float MessageTextWidth = 780, MessageTextHeight = 80, LoneMessageTextHeight = 120, MessageGap = 4;
    const float OkWidth = 160, OkHeight = 52;

    public static TutorialPanels Build(GameObject canvas)
    {
        // No button closes this panel; the scene gives the manager WelcomeSeconds as its duration
        // instead.
        var welcome = Dialog.Build(canvas, TutorialScene.WelcomePanelName, "Welcome to Reefbite!", WelcomeWidth, WelcomeHeight,
            modal: false, buttons: false, titleStyle: PanelTitle);
        // Read from the built dialog, so the labels follow the width its content really has and no
        // second constant must be kept in step.
        float inner = welcome.Content.RectTransform!.SizeDelta.X;
        var words = Ui.Column(welcome.Content, "Words", Box.Fill, WelcomeGap, Stack.Packing.Centre);
        Ui.Label(words, "Text", Box.Size(inner, WelcomeTextHeight), "You are a small fish in a big sea.\nEat and grow into the reef's biggest fish.", Styles.Body);
        Ui.Label(words, "Hint", Box.Size(inner, HintHeight), "Let's learn how to swim first.", Styles.Caption);
        welcome.Root.SetActive(false);

        var message1 = Message(canvas, TutorialScene.Message1Name, "Hold the mouse button down and drag:\nyour fish follows it.");
        var message2 = Message(canvas, TutorialScene.Message2Name, "Here comes a fish of your size.\nSwim into it to eat it!");
        var (message3, ok1) = MessageWithOk(canvas, TutorialScene.Message3Name, TutorialScene.Ok1Name,
            "Yum! Each fish you eat fills your level bar.\nEat fish of your level or smaller to grow.");
        var (message4, ok2) = MessageWithOk(canvas, TutorialScene.Message4Name, TutorialScene.Ok2Name,
            "You grew to level 2! The camera zooms out\nand fish of level 2 are food now.");
        var (message5, ok3) = MessageWithOk(canvas, TutorialScene.Message5Name, TutorialScene.Ok3Name,
            "Watch out: a bigger fish bites and costs a heart.\nKeep away from fish larger than yours.");
        var message6 = Message(canvas, TutorialScene.Message6Name, "More fish are coming: eat the small ones,\nflee the big ones!");

        var closing = Dialog.Build(canvas, TutorialScene.ClosingPanelName, "You are ready!", ClosingWidth, ClosingHeight,
            body: "Grow through fourteen levels\nto win a run.", modal: false, titleStyle: PanelTitle);
        var closingButton = closing.AddButton(TutorialScene.ClosingButtonName, "Let's go!", null, UiShape.ButtonGreen, ClosingButtonWidth);
        closing.Root.SetActive(false);

        // The record's first eight values are all GameObjects and the last four all Buttons, so
        // the compiler accepts two swapped arguments; keep the order of the record's declaration.
        return new TutorialPanels(welcome.Root, message1, message2, message3, message4, message5, message6, closing.Root, ok1, ok2, ok3, closingButton);
    }

    static GameObject Message(GameObject canvas, string name, string text)
    {
        var panel = Ui.Panel(canvas, name, MessageBox, Palette.PanelFill);
        Ui.Label(panel, "Text", Box.At(0, 0, MessageTextWidth, LoneMessageTextHeight), text, Styles.Body);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The button comes back with its panel so that the scene can attach the handler without
    /// looking it up by name.
    /// </summary>
    static (GameObject panel, Button ok) MessageWithOk(GameObject canvas, string name, string okName, string text)
    {
        var panel = Ui.Panel(canvas, name, MessageBox, Palette.PanelFill);
        var column = Ui.Column(panel, "Parts", Box.Fill, MessageGap, Stack.Packing.Centre);
        Ui.Label(column, "Text", Box.Size(MessageTextWidth, MessageTextHeight), text, Styles.Body);
        var ok = Ui.Button(column, okName, Box.Size(OkWidth, OkHeight), "OK", null, UiShape.ButtonGreen);
        panel.SetActive(false);
        return (panel, ok);
    }
}
