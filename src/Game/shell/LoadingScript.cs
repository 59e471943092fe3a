using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// The loading scene: waits for the privacy acceptance, then fills its bar at a fixed rate while the
/// main menu loads in the background, and lets the menu in once both are done.
/// </summary>
public sealed class LoadingScript : Component
{
    public const string MainMenuName = "-Main Menu";

    static readonly WorldSlot<string> sceneToBeLoadedSlot = new("");
    public static string SceneToBeLoaded { get => sceneToBeLoadedSlot.Value; set => sceneToBeLoadedSlot.Value = value; }
    public float slidefillPerSec = 0.2f;
    public Slider? loadingBar;
    public Text? persentageTxt;
    public GameObject? privacyPolicy;
    bool called;
    SceneLoad? ao;

    public static bool PrivacyAccepted(World world) => world.Prefs.GetString(SharedPref.PrivacyDisplayer) == "true";

    protected override void Start() => StartCoroutine(Loading());

    /// <summary>The privacy popup's accept button.</summary>
    public void SetPrivacyPolicy()
    {
        World.Prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        privacyPolicy?.SetActive(false);
    }

    IEnumerator Loading()
    {
        yield return new WaitForSeconds(0.5f);
        privacyPolicy?.SetActive(!PrivacyAccepted(World));
        while (!PrivacyAccepted(World)) yield return null;

        SceneToBeLoaded = MainMenuName;
        called = false;
        loadingBar!.Value = 0;
        ao = StartBackgroundLoad();

        while (loadingBar.Value < 1)
        {
            yield return WaitForEndOfFrame.Instance;
            loadingBar.Value += slidefillPerSec * World.Time.DeltaTime;
        }
        if (ao == null)
        {
            // Loading the wanted scene directly: going back to the tutorial's index instead would send a
            // returning player into the tutorial, and from there back here, in a loop.
            LoadDirectly();
            yield break;
        }
        while (ao.Progress < 0.9f) yield return null;
        if (loadingBar.Value >= 1 && !called && ao.Progress >= 0.9f)
        {
            ao.AllowSceneActivation = true;
            called = true;
        }
    }

    SceneLoad? StartBackgroundLoad()
    {
        try
        {
            var load = World.Scenes.LoadSceneAsync(SceneToBeLoaded);
            load.AllowSceneActivation = false;
            return load;
        }
        catch (ArgumentException e)
        {
            World.Log.Warning("the background load of \"{0}\" could not be started: {1}", SceneToBeLoaded, e.Message);
            return null;
        }
    }

    void LoadDirectly()
    {
        try
        {
            World.Scenes.LoadScene(SceneToBeLoaded);
        }
        catch (ArgumentException e)
        {
            World.Log.Error("\"" + SceneToBeLoaded + "\" cannot be loaded: " + e.Message);
        }
    }
}
