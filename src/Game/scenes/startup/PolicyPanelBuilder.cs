using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>The privacy policy that ships with the game, in a scrollable panel with a close button, over everything of its canvas.</summary>
public static class PolicyPanelBuilder
{
    public const string PanelName = "PolicyPanel";
    public const string CloseName = "PolicyClose";
    /// <summary>As tall as the screen allows while clear of the banner along the bottom of the menu.</summary>
    const float Width = 820, Height = 600, ScrollBarWidth = 14, Gap = 14;
    const float ListWidth = Width - 2 * Dialog.Padding - ScrollBarWidth - Gap, TextWidth = ListWidth - 2 * 30;

    /// <summary>Darker than other dialogs: the policy opens over the privacy popup and the settings, which would show through.</summary>
    static readonly Color Backdrop = Palette.Deep.WithAlpha(0.85f);

    public sealed record PolicyPanel(GameObject Panel, ScrollRect List, Button Close);

    public static PolicyPanel Build(GameObject canvas)
    {
        var dialog = Dialog.Build(canvas, PanelName, "Privacy policy", Width, Height, backdrop: Backdrop);
        // It opens over the settings, whose medium rectangle would cover its title.
        dialog.Frame.AddComponent<ClearOfAds>();
        float view = dialog.Content.RectTransform!.SizeDelta.Y;

        // The first paragraph is the title, shown above the list.
        var paragraphs = PrivacyPolicyText.Paragraphs;
        var heights = new float[paragraphs.Count];
        float height = Gap;
        for (int i = 1; i < paragraphs.Count; i++)
        {
            heights[i] = TextHeight(paragraphs[i]);
            height += heights[i] + Gap;
        }
        var row = Ui.Row(dialog.Content, "List", Box.Fill, Gap);
        var list = Ui.ScrollList(row, "Scroll View", Box.Size(ListWidth, view), height, Palette.Deep.WithAlpha(0.5f));
        var column = Ui.Column(list.Content!.GameObject, "Paragraphs", Box.Fill, Gap, Stack.Packing.Centre);
        for (int i = 1; i < paragraphs.Count; i++)
            Ui.Label(column, "Paragraph", Box.Size(TextWidth, heights[i]), paragraphs[i], Styles.Body with { Align = TextAnchor.UpperLeft });
        Ui.ScrollBar(row, "Scrollbar", Box.Size(ScrollBarWidth, view), Math.Min(1, view / height), list);

        var close = dialog.AddBack(CloseName, "Close", () => dialog.Root.SetActive(false), UiShape.Button);
        dialog.Root.SetActive(false);
        return new PolicyPanel(dialog.Root, list, close);
    }

    /// <summary>A generous guess of the wrapped height: letters average about half their size in width.</summary>
    static float TextHeight(string text)
    {
        int size = Styles.Body.Size;
        float perLine = TextWidth / (size * 0.5f);
        int lines = (int)MathF.Ceiling(text.Length / perLine) + 1;
        return lines * size * 1.2f;
    }
}
