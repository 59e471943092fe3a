/*
 * Builds a board of six rows on a canvas, each pairing a switching component with the lamp or
 * lamps it acts on. Build opens the board through LabKit, then goes row by row: Row lays out the
 * two texts, and the component and its lamps are added to the node it returns. The first two rows
 * watch the same three bubbles, popped by the PopInTurn on the first row. Each lamp starts in the
 * state opposite to the one its component brings about, so the switch can be seen.
 */
using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Extras;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>The bay of the six on / off components, one row each, switching labelled lamps.</summary>
public static class SwitchBayBuilder
{
    /// <summary>A row: the component's name over what it does, the things it watches, then its lamp at the right end.</summary>
    const float RowTop = 86, RowHeight = 40, RowWidth = 386, TextWidth = 226, Gap = 4, LampWidth = 88;
    /// <summary>
    /// With these widths the lamp begins at 386 - 88 = 298 and anything beside it ends at 294, one
    /// gap short of it.
    /// </summary>
    const float LampX = RowWidth - LampWidth, ToolsEnd = LampX - Gap;
    /// <summary>Two lamps share the room right of the texts.</summary>
    const float TwinLampWidth = (RowWidth - TextWidth - 2 * Gap) / 2;
    const float BubbleSize = 16, BubbleStep = 20, ToggleWidth = 64;
    /// <summary>The bubbles pop 1.5 s apart; each gone bubble counts once a frame, so 200 is reached after about 4.3 s.</summary>
    const int GoneCountToFire = 200;
    const float BubbleInterval = 1.5f;
    /// <summary>Shorter than the default 20 s, so the lamp goes out while one watches.</summary>
    const float DisableSeconds = 6f;

    /// <summary>
    /// Hands the caller the six components and the toggled panel, so it need not search the rows
    /// for them.
    /// </summary>
    public sealed record Switches(GODisableAfterAnotherGO Disable, GOEnableAfterAnotherGO Enable, SceneObjectDisabledAfterTime DisableLater,
        SceneObjectEnabledAfterTime EnableLater, Enabled Enabled, ToggleSceneObject Toggle, GameObject TogglePanel);

    public static Switches Build(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "On / off components",
            "Each row names a scene utility and the lamps it switches. A dark slot shows a lamp that is off.");

        var row = Row(node, 0, "GODisableAfterAnotherGO", "off once 3 bubbles popped");
        var bubbles = new GameObject[3];
        // Placed back from ToolsEnd: i = 0, 1, 2 start at 238, 258 and 278, so the last bubble
        // ends at 294 and the first stays clear of the texts, which end at 226.
        for (int i = 0; i < bubbles.Length; i++)
            bubbles[i] = Ui.Panel(row, "Bubble", Box.TopLeft(ToolsEnd - BubbleSize - (bubbles.Length - 1 - i) * BubbleStep, 9, BubbleSize, BubbleSize), Palette.Shallow, UiShape.Circle);
        var popper = row.AddComponent<PopInTurn>();
        popper.Bubbles = bubbles;
        popper.Interval = BubbleInterval;
        var disable = row.AddComponent<GODisableAfterAnotherGO>();
        disable.objectsToDestroy = bubbles;
        disable.objectsToDisable = new[] { LabKit.Lamp(row, "lamp A", LampX, 2, LampWidth, Palette.Kelp, startsOn: true) };
        disable.numObjectsToDestroy = GoneCountToFire;

        // Shares row 0's bubble array and count, so it depends on the popper there; keep both
        // counts equal if lamp B is to come on as lamp A goes out.
        row = Row(node, 1, "GOEnableAfterAnotherGO", "on once the same bubbles popped");
        var enable = row.AddComponent<GOEnableAfterAnotherGO>();
        enable.objectsToDestroy = bubbles;
        enable.objectsToEnable = new[] { LabKit.Lamp(row, "lamp B", LampX, 2, LampWidth, Palette.Gold, startsOn: false) };
        enable.numObjectsToDestroy = GoneCountToFire;

        row = Row(node, 2, "SceneObjectDisabledAfterTime", "off after 6 s");
        var disableLater = row.AddComponent<SceneObjectDisabledAfterTime>();
        disableLater.disableTime = DisableSeconds;
        disableLater.objectsToDisable = new[] { LabKit.Lamp(row, "lamp C", LampX, 2, LampWidth, Palette.Kelp, startsOn: true) };

        row = Row(node, 3, "SceneObjectEnabledAfterTime", "on after 5 s, back if hidden");
        // No time is set here, so the component's own default applies and the caption's 5 s has to
        // agree with it.
        var enableLater = row.AddComponent<SceneObjectEnabledAfterTime>();
        enableLater.objectsToEnable = new[] { LabKit.Lamp(row, "lamp D", LampX, 2, LampWidth, Palette.Gold, startsOn: false) };

        row = Row(node, 4, "Enabled", "popup on, exp off, in every frame");
        var enabled = row.AddComponent<Enabled>();
        // Each twin is (386 - 226 - 8) / 2 = 76 wide: popup spans 230 to 306, exp 310 to 386.
        enabled.survivalPopup = LabKit.Lamp(row, "popup", TextWidth + Gap, 2, TwinLampWidth, Palette.Gold, startsOn: false);
        enabled.exp = LabKit.Lamp(row, "exp", RowWidth - TwinLampWidth, 2, TwinLampWidth, Palette.Kelp, startsOn: true);

        row = Row(node, 5, "ToggleSceneObject", "the button shows / hides the panel");
        var panel = LabKit.Lamp(row, "panel", LampX, 2, LampWidth, Palette.Violet, startsOn: false);
        // Given no press handler here; the toggle component goes on the button's own object
        // instead of the row, unlike the other five.
        var button = Ui.Button(row, "Toggle Button", Box.TopLeft(ToolsEnd - ToggleWidth, 2, ToggleWidth, 30), "Toggle", null, UiShape.Button, Styles.Fine);
        var toggle = button.GameObject.AddComponent<ToggleSceneObject>();
        toggle.panel = panel;

        return new Switches(disable, enable, disableLater, enableLater, enabled, toggle, panel);
    }

    /// <summary>
    /// The component's name serves as both object name and first caption. Rows step by 40 but are
    /// 36 high, so index 5 starts at 286 and ends at 322.
    /// </summary>
    static GameObject Row(GameObject node, int index, string component, string what)
    {
        var row = Ui.Node(node, component, Box.TopLeft(14, RowTop + index * RowHeight, RowWidth, RowHeight - 4));
        Ui.Label(row, "Component", Box.TopLeft(0, 0, TextWidth, 18), component, LabKit.Name);
        Ui.Label(row, "What", Box.TopLeft(0, 18, TextWidth, 18), what, LabKit.Description.Left);
        return row;
    }
}
