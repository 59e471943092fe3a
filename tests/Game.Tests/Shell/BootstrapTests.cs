/*
 * Checks what Bootstrap.Start sets up for a named scene: the shared audio controller, placed in
 * the persistent scene, and the scene's music. The audio check needs a frame to run after Start,
 * while an unknown name throws from Start itself.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class BootstrapTests
{
    [Fact]
    public void A_start_in_the_game_scene_has_a_lasting_audio_controller_and_the_gameplay_music()
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.Step();
        var audio = AudioController.Instance;
        Assert.NotNull(audio);
        Assert.Same(host.World.Scenes.PersistentScene, audio!.GameObject.Scene);
        Assert.Equal("-Game", host.World.Scenes.ActiveScene.Name);
        Assert.True(audio.bgSource!.IsPlaying);
        Assert.Same(audio.sFX.AllSounds[(int)Sound.GamePlay].clip, audio.bgSource.Clip);

        // Reloading the scene keeps the same controller.
        host.World.Scenes.LoadScene(GameScene.SceneName);
        // Gives the reload a few frames to finish before the controller is compared with the one
        // held from before.
        host.RunFrames(3);
        Assert.Same(audio, AudioController.Instance);
        Assert.False(audio.IsDestroyed);
        // Looks for exceptions the world counted during the frames instead of throwing them to the
        // test.
        Assert.Equal(0, host.World.ExceptionCount);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_by_name()
    {
        var host = HeadlessHost.CreateInMemory();
        var e = Assert.Throws<ArgumentException>(() => Bootstrap.Start(host.World, "-Nowhere"));
        Assert.Contains("\"-Nowhere\"", e.Message);
    }
}
