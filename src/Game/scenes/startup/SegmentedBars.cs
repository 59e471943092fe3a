/*
 * Makes a straight or a circular progress bar from a template image with a fill image nested
 * inside it. Both methods follow one order: create the object, switch it off, build the template,
 * add and set the component, then switch the object on. Callers get the component back already
 * awake.
 */
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>
/// The two segmented bars with their segment templates. Each bar's object is made inactive so that its
/// colours and counts are set before it wakes and cuts its segments.
/// </summary>
public static class SegmentedBars
{
    public static ClassicProgressBar Classic(GameObject parent, string name, Box box, int segments, Color main, Color fill, float notch = 6)
    {
        var go = Ui.Node(parent, name, box);
        go.SetActive(false);
        var template = Ui.Image(go, "Segment", Box.At(0, 0, box.Width, box.Height), ArtKit.Ui(UiShape.Bar));
        Ui.Filled(template.GameObject, "Fill", Box.At(0, 0, box.Width, box.Height), ArtKit.Ui(UiShape.Bar), 0);
        var bar = go.AddComponent<ClassicProgressBar>();
        bar.m_NumberOfSegments = segments;
        bar.m_MainColor = main;
        bar.m_FillColor = fill;
        bar.m_SizeOfNotch = notch;
        // Keep this last: a count or notch set after it would come too late for the segments cut
        // on waking.
        go.SetActive(true);
        return bar;
    }

    public static CircularProgressBar Circular(GameObject parent, string name, Box box, Color main, Color fill)
    {
        var go = Ui.Node(parent, name, box);
        go.SetActive(false);
        var template = Ui.Filled(go, "Segment", Box.At(0, 0, box.Width, box.Height), ArtKit.Ui(UiShape.Circle), 1, FillMethod.Radial360);
        // The fill is 86% of the box and centred, so on a box 100 wide it leaves a rim of 7 on
        // each side where the template shows.
        Ui.Filled(template.GameObject, "Fill", Box.At(0, 0, box.Width * 0.86f, box.Height * 0.86f), ArtKit.Ui(UiShape.Circle), 0, FillMethod.Radial360);
        var bar = go.AddComponent<CircularProgressBar>();
        bar.m_MainColor = main;
        bar.m_FillColor = fill;
        go.SetActive(true);
        return bar;
    }
}
