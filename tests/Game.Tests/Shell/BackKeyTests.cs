using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Tests.Shell;

/// <summary>
/// Esc goes back on every panel of every scene: each panel with a close, decline or no button is
/// shown on its own, Esc is pressed, and that button must be what Esc pressed. A choice that cannot be
/// undone is never the one Esc presses.
/// </summary>
public sealed class BackKeyTests
{
    const string Kept = "kept across scenes";

    /// <summary>The captions of buttons that close, decline or say no ("OK" closes a message).</summary>
    static readonly HashSet<string> BackCaptions = ["Close", "X", "No", "No thanks", "Not now", "Later", "Stay", "Resume", "OK"];

    /// <summary>The tutorial's "OK"s move its lesson on, like a Next.</summary>
    static readonly HashSet<string> LessonSteps = [TutorialScene.Ok1Name, TutorialScene.Ok2Name, TutorialScene.Ok3Name];

    /// <summary>The captions of choices that cannot be undone.</summary>
    static readonly HashSet<string> FinalCaptions = ["Skip", "Claim", "Next", "Collect"];

    /// <summary>A final choice; also the "OK"s that move on: the tutorial's lesson steps and the privacy notice's acceptance.</summary>
    static bool IsFinal(Button button) =>
        FinalCaptions.Contains(button.Caption!.Content) || LessonSteps.Contains(button.GameObject.Name)
        || Under(button.GameObject, go => go.Name == AlternativeLoadingScene.PopupName);

    public static TheoryData<string> Scenes()
    {
        var world = HeadlessHost.CreateInMemory().World;
        SceneList.RegisterAll(world);
        var names = new TheoryData<string> { Kept };
        for (int i = 0; i < world.Scenes.SceneCount; i++) names.Add(world.Scenes.NameOf(i)!);
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Esc_presses_the_back_button_of_every_panel_that_has_one(string scene)
    {
        var faults = new List<string>();
        var backButtons = BackButtonsOf(Open(scene), scene);
        for (int i = 0; i < backButtons.Count; i++)
        {
            // A fresh copy of the scene for each panel, so one press cannot change what the next sees.
            var host = Open(scene);
            var button = BackButtonsOf(host, scene)[i];
            var hidden = ShowAlone(host.World, button);
            int pressed = 0;
            button.OnClick.AddListener(() => pressed++);
            host.PressKey(Key.Escape);
            if (pressed != 1) faults.Add($"{PathOf(button.GameObject)} \"{button.Caption!.Content}\" pressed {pressed}: {Instead(host.World)}");
            foreach (var go in hidden) go.SetActive(true);
        }
        Assert.True(faults.Count == 0, $"{scene}: Esc missed {faults.Count} back buttons:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Esc_never_presses_a_choice_that_cannot_be_undone(string scene)
    {
        var world = Open(scene).World;
        var marked = world.FindObjectsOfType<BackButton>(includeInactive: true)
            .Where(m => InScene(m.GameObject, scene) && m.button?.Caption != null && IsFinal(m.button))
            .Select(m => $"{PathOf(m.button!.GameObject)} \"{m.button.Caption!.Content}\"")
            .ToList();
        Assert.True(marked.Count == 0, $"{scene}: marked for Esc:\n" + string.Join("\n", marked));
    }

    static HeadlessHost Open(string scene)
    {
        var host = HeadlessHost.CreateInMemory(seed: 3);
        if (scene == Kept)
        {
            SceneList.RegisterAll(host.World);
            scene = host.World.Scenes.NameOf(SceneList.MainMenu)!;
        }
        Bootstrap.Start(host.World, scene);
        // The scene is made in the first frame and settles in the next (what it does not use is gone then).
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// The back buttons of the scene's panels, in the order the world holds them. Left out: the pause
    /// screen, whose keys are its own; the consent form, a question Esc leaves to its buttons; and the
    /// full-screen ad, which covers the game and closes only when its close is offered.
    /// </summary>
    static List<Button> BackButtonsOf(HeadlessHost host, string scene) =>
        host.World.FindObjectsOfType<Button>(includeInactive: true)
            .Where(b => InScene(b.GameObject, scene) && b.Caption is { } caption && BackCaptions.Contains(caption.Content) && !IsFinal(b))
            .Where(b => !Under<PauseScreen>(b.GameObject) && !Under<ConsentOverlay>(b.GameObject) && !Under<AdOverlay>(b.GameObject))
            .ToList();

    static bool InScene(GameObject go, string scene) =>
        !go.IsTemplate && (go.Scene == go.World.Scenes.PersistentScene) == (scene == Kept);

    static bool Under<T>(GameObject go) where T : Component => Under(go, above => above.GetComponent<T>() != null);

    static bool Under(GameObject go, Func<GameObject, bool> above)
    {
        for (Engine.Transform? t = go.Transform; t != null; t = t.Parent)
            if (above(t.GameObject)) return true;
        return false;
    }

    /// <summary>
    /// Shows the button's panel (every hidden object above the button) and hides the other marked
    /// panels that show, as a player meets each panel on its own; returns those hidden.
    /// </summary>
    static List<GameObject> ShowAlone(World world, Button button)
    {
        for (Engine.Transform? t = button.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
        var hidden = new List<GameObject>();
        foreach (var mark in world.FindObjectsOfType<BackButton>())
            if (mark.button != button && !IsWithin(button.GameObject, mark.GameObject))
            {
                mark.GameObject.SetActive(false);
                hidden.Add(mark.GameObject);
            }
        return hidden;
    }

    static bool IsWithin(GameObject go, GameObject root) => Under(go, above => above == root);

    static string Instead(World world)
    {
        var screen = PauseScreen.Of(world)!;
        if (screen.IsPaused) return "Esc opened the pause screen";
        if (screen.IsAskingToQuit) return "Esc asked whether to quit";
        return BackButton.Topmost(world) is { } other ? $"Esc went to {PathOf(other.button!.GameObject)}" : "Esc did nothing";
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (Engine.Transform? t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
