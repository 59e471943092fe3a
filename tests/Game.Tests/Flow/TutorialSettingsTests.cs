/*
 * Checks that the settings panel lies over the tutorial's lesson panels, by comparing places in
 * the canvas's draw order. The test takes the canvas from the parent of the first message, finds
 * the panels among its children with Under, and ranks them with DrawOrder, where a higher index is
 * drawn later and so on top.
 */
using Reefbite.Engine;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Tutorial;

namespace Reefbite.Game.Tests.Flow;

public class TutorialSettingsTests
{
    static readonly string[] LessonPanels =
    [
        TutorialScene.WelcomePanelName, TutorialScene.Message1Name, TutorialScene.Message2Name, TutorialScene.Message3Name,
        TutorialScene.Message4Name, TutorialScene.Message5Name, TutorialScene.Message6Name, TutorialScene.ClosingPanelName,
    ];

    [Fact]
    public void The_settings_opened_during_a_lesson_draw_above_every_lesson_panel()
    {
        var run = new TutorialRun();
        run.RunUntilShown(TutorialScene.Message1Name);
        var canvas = run.World.Find(TutorialScene.Message1Name)!.Transform.Parent!.GameObject;
        var settings = Under(canvas, RunMenuBuilder.SettingsPanelName);
        int above = DrawOrder(canvas).IndexOf(settings);
        foreach (var name in LessonPanels)
            Assert.True(DrawOrder(canvas).IndexOf(Under(canvas, name)) < above, $"{name} draws over the settings");
    }

    /// <summary>
    /// Looks at direct children only, active or not. It throws on a missing name, because a null
    /// would get index -1 from IndexOf and pass as lying below the settings.
    /// </summary>
    static GameObject Under(GameObject canvas, string name)
    {
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        throw new InvalidOperationException($"No {name} on the HUD's canvas.");
    }

    /// <summary>The canvas's objects in the order they are drawn (depth first, later siblings above).</summary>
    static List<GameObject> DrawOrder(GameObject root)
    {
        var order = new List<GameObject> { root };
        for (int i = 0; i < root.Transform.ChildCount; i++) order.AddRange(DrawOrder(root.Transform.GetChild(i).GameObject));
        return order;
    }
}
