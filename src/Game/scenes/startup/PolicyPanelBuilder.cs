using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>The privacy policy that ships with the game, in a scrollable panel with a close button, over everything of its canvas.</summary>
public static class PolicyPanelBuilder
{
    public const string PanelName = "PolicyPanel";
    public const string CloseName = "PolicyClose";
    const float Width = 760, ViewHeight = 440, TextWidth = 700, Gap = 14;
    const int TextSize = 22;

    public sealed record PolicyPanel(GameObject Panel, ScrollRect List, Button Close);

    public static PolicyPanel Build(GameObject canvas)
    {
        var blocker = Ui.Blocker(canvas, PanelName, Palette.Deep.WithAlpha(0.85f));
        var panel = Ui.Panel(blocker, "Panel", Box.At(0, 0, Width + 60, 620), catchesPresses: true);
        Ui.Label(panel, "Title", Box.At(0, 265, Width, 56), "Privacy policy", Styles.Heading);

        var paragraphs = PrivacyPolicyText.Paragraphs;
        float height = Gap;
        var heights = new float[paragraphs.Count];
        for (int i = 1; i < paragraphs.Count; i++)
        {
            heights[i] = TextHeight(paragraphs[i]);
            height += heights[i] + Gap;
        }
        var list = Ui.ScrollList(panel, "Scroll View", Box.At(-10, -5, Width - 20, ViewHeight), height, Palette.Deep.WithAlpha(0.5f));
        var content = list.Content!.GameObject;
        float y = Gap;
        // The first paragraph is the title, shown above the list.
        for (int i = 1; i < paragraphs.Count; i++)
        {
            Ui.Label(content, "Paragraph", Box.TopLeft(20, y, TextWidth - 20, heights[i]), paragraphs[i],
                new TextStyle(TextSize, TextAnchor.UpperLeft));
            y += heights[i] + Gap;
        }
        Ui.ScrollBar(panel, "Scrollbar", Box.At(Width / 2 + 4, -5, 14, ViewHeight), Math.Min(1, ViewHeight / height), list);
        var close = Ui.Button(panel, CloseName, Box.At(0, -265, 220, 60), "Close", () => blocker.SetActive(false), UiShape.Button, Styles.Button);
        blocker.SetActive(false);
        return new PolicyPanel(blocker, list, close);
    }

    /// <summary>A generous guess of the wrapped height: letters average about half their size in width.</summary>
    static float TextHeight(string text)
    {
        float perLine = (TextWidth - 20) / (TextSize * 0.5f);
        int lines = (int)MathF.Ceiling(text.Length / perLine) + 1;
        return lines * TextSize * 1.2f;
    }
}
