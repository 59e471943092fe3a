using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// A framed panel with a title at its top, an optional body text, a content area for anything else,
/// and a row of buttons along its bottom. A modal dialog stands on a dimmed backdrop over its whole
/// parent that catches every press; <see cref="Root"/> is what shows and hides (the backdrop, or the
/// frame itself when not modal). The button made with <see cref="AddBack"/> or
/// <see cref="AddCornerClose"/> is the one Esc presses: the dialog marks it.
/// </summary>
public sealed record Dialog(GameObject Root, GameObject Frame, Text? Title, Text? Body, GameObject Content, GameObject Buttons)
{
    public const float Padding = 28;
    public const float ButtonHeight = 64;
    public const float ButtonWidth = 220;
    public const float ButtonGap = 40;
    const float TitleHeight = 60;
    const float CornerButtonSize = 60;

    public static readonly Color Dim = Palette.Deep.WithAlpha(0.72f);

    /// <param name="title">null for a dialog whose content brings its own heading.</param>
    /// <param name="body">running text at the top of the content area.</param>
    /// <param name="bodyHeight">the body's share of the content area; the rest stays for content.</param>
    /// <param name="buttons">false for a dialog without a bottom row: its content reaches the bottom.</param>
    public static Dialog Build(GameObject parent, string name, string? title, float width, float height,
        string? body = null, float bodyHeight = 0, bool modal = true, bool buttons = true, float y = 0,
        Color? backdrop = null, TextStyle? titleStyle = null)
    {
        var root = modal ? Ui.Blocker(parent, name, backdrop ?? Dim) : null;
        var frame = Ui.Panel(root ?? parent, modal ? "Panel" : name, Box.At(0, y, width, height), catchesPresses: true);
        float top = height / 2 - Padding, bottom = -height / 2 + Padding;

        Text? titleText = null;
        if (title != null)
        {
            titleText = Ui.Label(frame, "Title", Box.At(0, top - TitleHeight / 2, width - 2 * (Padding + CornerButtonSize), TitleHeight), title, titleStyle ?? Styles.Heading);
            top -= TitleHeight + Padding / 2;
        }
        if (buttons) bottom += ButtonHeight + Padding / 2;

        float inner = width - 2 * Padding;
        var content = Ui.Node(frame, "Content", Box.At(0, (top + bottom) / 2, inner, top - bottom));
        Text? bodyText = null;
        if (body != null)
        {
            float h = bodyHeight > 0 ? bodyHeight : top - bottom;
            bodyText = Ui.Label(content, "Body", Box.TopLeft(0, 0, inner, h), body, Styles.Body);
        }

        // Made last, so the buttons draw over the content.
        var row = Ui.Node(frame, "Buttons", Box.At(0, -height / 2 + Padding + ButtonHeight / 2, inner, ButtonHeight));
        row.AddComponent<Stack>().gap = ButtonGap;
        if (!buttons) row.SetActive(false);
        return new Dialog(root ?? frame, frame, titleText, bodyText, content, row);
    }

    /// <summary>A button in the bottom row, after the ones before it.</summary>
    public Button AddButton(string name, string caption, Action? onClick, UiShape face = UiShape.Button, float width = ButtonWidth) =>
        Ui.Button(Buttons, name, Box.Size(width, ButtonHeight), caption, onClick, face, Styles.Button);

    /// <summary>The close, decline or no button of the bottom row: Esc presses it.</summary>
    public Button AddBack(string name, string caption, Action? onClick, UiShape face = UiShape.ButtonRed, float width = ButtonWidth)
    {
        var button = AddButton(name, caption, onClick, face, width);
        BackButton.Mark(Root, button);
        return button;
    }

    /// <summary>A small close button in the frame's top-right corner: Esc presses it.</summary>
    public Button AddCornerClose(string name, Action? onClick)
    {
        var size = Frame.RectTransform!.SizeDelta;
        var button = Ui.Button(Frame, name, Box.At(size.X / 2 - Padding / 2 - CornerButtonSize / 2, size.Y / 2 - Padding / 2 - CornerButtonSize / 2,
            CornerButtonSize, CornerButtonSize), "X", onClick, UiShape.ButtonRed, Styles.Button);
        BackButton.Mark(Root, button);
        return button;
    }
}
