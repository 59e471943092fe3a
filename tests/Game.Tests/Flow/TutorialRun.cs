using Reefbite.Engine;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.Tests.Shell;

namespace Reefbite.Game.Tests.Flow;

/// <summary>
/// The tutorial scene opened on its own (no "PlayDemo" stored yet), with the scene's own fish to feed
/// the player: copies of the small spawner group's templates, put right on the player's fish.
/// </summary>
sealed class TutorialRun
{
    public ShellWorld App { get; } = new ShellWorld().Start(TutorialScene.SceneName);
    public World World => App.World;
    public TutorialManager Manager => World.FindObjectOfType<TutorialManager>()!;
    public Player Player => Player.instance!;
    public GameObject FirstFish => Manager.enemy;

    /// <summary>Game seconds since the scene's first frame, in which its objects started.</summary>
    public float Elapsed => (float)(World.Time.Time - started);
    readonly double started;

    /// <param name="beforeFirstFrame">changes the manager's scene-set values before it starts.</param>
    public TutorialRun(Action<TutorialManager>? beforeFirstFrame = null)
    {
        beforeFirstFrame?.Invoke(Manager);
        App.Host.Step();
        started = World.Time.Time;
    }

    /// <summary>Runs until the named object is shown, failing after the limit.</summary>
    public void RunUntilShown(string name, float maxSeconds = 30) =>
        Assert.True(App.Host.RunUntil(() => App.Shows(name), (int)(maxSeconds * 50)), $"{name} never showed");

    /// <summary>A fish of the scene's own kind right on the player; its contact comes in the next physics step.</summary>
    public GameObject FishOnPlayer(int level)
    {
        var templates = Manager.sapwnning.GetComponent<EnemySpawnerNew>()!.enemyTemplatesFromLeft;
        return World.Instantiate(templates[level - 1], PlayerFishPosition, 0);
    }

    /// <summary>Feeds fish of the player's level until it reaches the level (the bar moves for a second after each).</summary>
    public void GrowTo(int level)
    {
        for (int eats = 0; Player.level < level; eats++)
        {
            Assert.True(eats < 20, "the player does not grow");
            FishOnPlayer(Player.level);
            App.Host.Step();
            App.Host.RunSeconds(1.2f);
        }
    }

    /// <summary>Brings the first fish onto the player, as a player swimming into it would.</summary>
    public void EatFirstFish()
    {
        FirstFish.Transform.Position = PlayerFishPosition;
        App.Host.RunFrames(2);
    }

    System.Numerics.Vector3 PlayerFishPosition => Player.Transform.Position;
}
