/*
 * Starts the whole game headless in its Showcase scene and checks the layout of one named overlay
 * per test case. The overlay's object is found by name, its Panel child (or the object itself)
 * serves as the frame, and Shown gathers what is drawn beneath it. The rectangles of those parts
 * are then compared with the frame, and those of the buttons with each other.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Overlays;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.StandIns;

/// <summary>The overlays that live across scenes keep what they draw inside their frames, and their buttons apart.</summary>
public sealed class OverlayLayoutTests
{
    [Theory]
    [InlineData(PauseScreen.PanelName)]
    [InlineData(PauseScreen.QuitQuestionName)]
    [InlineData(ConsentFormBuilder.FormName)]
    [InlineData(LocalStoreReview.DialogName)]
    [InlineData(AdPopupsBuilder.NoInternetName)]
    [InlineData(AdPopupsBuilder.AdBreakName)]
    [InlineData(AdPopupsBuilder.PrivacyName)]
    [InlineData(FullScreenAdBuilder.Name)]
    [InlineData(AdTestPanelBuilder.PanelName)]
    public void Every_part_of_the_overlay_stays_inside_its_frame_and_no_two_buttons_overlap(string name)
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, "Showcase");
        host.Step();
        // Single throws when no object or more than one has this name, so a renamed or doubled
        // overlay fails here.
        var root = host.World.LiveObjects.Single(o => o.Name == name);
        var frame = root.Transform.Find("Panel")?.GameObject ?? root;
        var bounds = frame.RectTransform!.GetRect();

        var parts = new List<GameObject>();
        Shown(frame, parts);
        // Guards against an empty pass: with no parts found, the loops below would check nothing
        // and succeed.
        Assert.True(parts.Count >= 3, $"{name}: only {parts.Count} parts drawn");
        foreach (var part in parts)
        {
            var r = part.RectTransform!.GetRect();
            Assert.True(r.X >= bounds.X - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.Y >= bounds.Y - 0.5f && r.YMax <= bounds.YMax + 0.5f,
                $"{name}: {part.Name} at {r} leaves the frame {bounds}");
        }
        var buttons = parts.Where(p => p.GetComponent<Button>() != null && p != frame).ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Rect a = buttons[i].RectTransform!.GetRect(), b = buttons[j].RectTransform!.GetRect();
                // Touching edges count as apart: a button ending at 110 and one starting at 110 do
                // not overlap.
                bool apart = a.XMax <= b.X || b.XMax <= a.X || a.YMax <= b.Y || b.YMax <= a.Y;
                Assert.True(apart, $"{name}: {buttons[i].Name} overlaps {buttons[j].Name}");
            }
    }

    /// <summary>The parts under the frame that would be drawn once the overlay shows: pictures, labels and controls.</summary>
    static void Shown(GameObject go, List<GameObject> parts)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // ActiveSelf looks at the child's own switch, so a hidden overlay above it does not
            // matter. A child switched off is skipped with everything under it.
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<Image>() != null || child.GetComponent<Text>() is { Content.Length: > 0 } || child.GetComponent<Slider>() != null)
                parts.Add(child);
            Shown(child, parts);
        }
    }
}
