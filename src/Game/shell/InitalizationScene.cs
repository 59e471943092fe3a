using Reefbite.Engine;
using Reefbite.Game.Scenes;

namespace Reefbite.Game.Shell;

/// <summary>
/// The first scene's only job: a first start goes to the tutorial, every later one to the loading
/// scene. The mark is written before the tutorial starts, so a start cut short in the tutorial skips it
/// the next time.
/// </summary>
public sealed class InitalizationScene : Component
{
    public const string PlayDemoKey = "PlayDemo";
    public const int PlayDemoMark = 10;

    protected override void Start()
    {
        if (World.Prefs.HasKey(PlayDemoKey))
        {
            World.Scenes.LoadScene(SceneList.Loading);
            return;
        }
        World.Prefs.SetInt(PlayDemoKey, PlayDemoMark);
        if (World.Scenes.NameOf(SceneList.Tutorial) != null)
        {
            World.Scenes.LoadScene(SceneList.Tutorial);
            return;
        }
        // Until the tutorial scene is part of the build, a first start goes where a tutorial would
        // lead: the loading scene, which asks for the privacy acceptance.
        World.Log.Info("first start: no tutorial scene in the build, going to the loading scene");
        World.Scenes.LoadScene(SceneList.Loading);
    }
}
