using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Shell;

/// <summary>Every start goes through here: scenes are registered, the persistent objects made, the first scene opened.</summary>
public static class Bootstrap
{
    /// <summary>Opens the named scene, or the first scene of the start-up path when no name is given.</summary>
    public static void Start(World world, string? sceneName = null)
    {
        SceneList.RegisterAll(world);
        Flow.TimeOnSceneLoad.Attach(world);
        int index = sceneName == null ? SceneList.Initialization : world.Scenes.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException(SceneList.Unknown(sceneName!));
        CreatePersistentObjects(world);
        world.Scenes.LoadImmediately(index);
    }

    /// <summary>
    /// The objects that live across every scene change: the audio controller, then the ad objects (the
    /// facade, the ad unit manager, the device check, the analytics sender and their screens), the
    /// review dialog, the recorder of finished runs, then the pause screen.
    /// </summary>
    public static void CreatePersistentObjects(World world)
    {
        CreateAudioController(world);
        AdsBootstrap.CreatePersistentObjects(world);
        LocalStoreReview.Create(world);
        RunRecorder.Create(world);
        // In the tutorial the pause screen's second button leaves it the way its closing button does.
        PauseScreen.Create(world).skipTutorial = () => GameButtons.GB?.Claimed();
    }

    // Loop flag and base volume per sound, in identifier order. The music sits lower than the effects
    // so that eats and bites read over it; the spin sound loops until the wheel stops it.
    static readonly (bool loop, float volume)[] soundTable =
    {
        (true, 0.55f),  // GamePlay (its volume is also the music volume of every track)
        (true, 0.55f),  // MainMenu
        (false, 0.8f),  // BtnClick
        (true, 0.7f),   // SpinWheel
        (false, 0.9f),  // EatEnemy
        (false, 1f),    // Upgraded
        (false, 1f),    // Hord
        (false, 1f),    // EatPlayer
        (false, 1f),    // Revive
        (false, 1f),    // Bomb
        (false, 0.9f),  // Immunity
        (false, 0.9f),  // Rage
    };

    public static AudioController CreateAudioController(World world)
    {
        var go = world.CreateObject("AudioController");
        var music = go.AddComponent<AudioSource>();
        var list = new SoundsData();
        var ids = Enum.GetValues<Sound>();
        for (int i = 0; i < ids.Length; i++)
        {
            var (loop, volume) = soundTable[i];
            list.AllSounds.Add(new SoundsInfo { clip = world.Services.Clips.Get(ids[i].ToString()), loop = loop, voulme = volume });
        }
        list.OnValidate();
        var controller = go.AddComponent<AudioController>();
        controller.bgSource = music;
        controller.sFX = list;
        return controller;
    }
}
