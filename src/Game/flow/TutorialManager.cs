using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>
/// The tutorial run: a welcome, the drag hint and a first message, then one fish to eat that stops and
/// waits for the player, and after it a chain of messages with OK buttons that switch on a small and
/// then a bigger group of spawners. The eating rule and the first fish's eat trigger step it on from
/// outside; the scene's closing button leaves it.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>The drag hint stays 1.5 + 3 seconds, the first message 3, the first fish swims 5 before it stops.</summary>
    const float HintSeconds = 1.5f, HintMoreSeconds = 3f, PauseSeconds = 3f, MessageSeconds = 3f, FirstFishSwimSeconds = 5f;
    const float LastMessageDelay = 5f, LastMessageSeconds = 5f;

    public float duration;
    public GameObject welcomePanel = null!;
    public GameObject infinityAnimation = null!;
    public GameObject meaasge = null!;
    public GameObject enemy = null!;
    public GameObject message2 = null!;
    public GameObject message3 = null!;
    public TouchMovementController? tch;
    public EnemyRunMovesTowardRight? ertr;
    public GameObject sapwnning = null!;
    static readonly WorldSlot<TutorialManager> tmSlot = new();
    public static TutorialManager TM { get => tmSlot.Value; set => tmSlot.Value = value; }
    public bool isTrue;
    public GameObject message4 = null!;
    public GameObject message5 = null!;
    public GameObject message6 = null!;
    public GameObject bigSpawning = null!;

    /// <summary>Whether the tutorial is the scene being played: its manager has started and was not unloaded with it.</summary>
    public static bool IsRunning => TM != null && !TM.IsDestroyed;

    protected override void Start()
    {
        if (TM == null || TM.IsDestroyed) TM = this;
        StartCoroutine(EnableorDisable());
    }

    public IEnumerator EnableorDisable()
    {
        welcomePanel.SetActive(true);
        // A wait of no time would go on within this frame: the welcome shows for one frame at least.
        yield return duration > 0 ? new WaitForSeconds(duration) : null;
        welcomePanel.SetActive(false);
        infinityAnimation.SetActive(true);
        yield return new WaitForSeconds(HintSeconds);
        yield return new WaitForSeconds(HintMoreSeconds);
        infinityAnimation.SetActive(false);
        yield return new WaitForSeconds(PauseSeconds);
        meaasge.SetActive(true);
        yield return new WaitForSeconds(MessageSeconds);
        meaasge.SetActive(false);
        enemy.SetActive(true);
        message2.SetActive(true);
        yield return new WaitForSeconds(FirstFishSwimSeconds);
        // The first fish stops where it is and waits to be eaten; eaten already, it has no mover left.
        if (ertr != null && !ertr.IsDestroyed) ertr.Enabled = false;
    }

    /// <summary>OK of the message after the first fish: the small spawner group starts.</summary>
    public void ok1()
    {
        Destroy(message3);
        sapwnning.SetActive(true);
    }

    /// <summary>OK of the level-2 message.</summary>
    public void Ok2()
    {
        message4.SetActive(false);
        message5.SetActive(true);
    }

    /// <summary>OK of the warning about bigger fish: the bigger spawner group takes over.</summary>
    public void Ok3()
    {
        message5.SetActive(false);
        sapwnning.SetActive(false);
        bigSpawning.SetActive(true);
        StartCoroutine(ON());
    }

    public IEnumerator ON()
    {
        yield return new WaitForSeconds(LastMessageDelay);
        message6.SetActive(true);
        yield return new WaitForSeconds(LastMessageSeconds);
        message6.SetActive(false);
    }

    /// <summary>
    /// The tutorial cannot be lost: a bite that takes the last heart gives it back at once, so the run
    /// goes on. True when this scene is the tutorial and the heart was refilled.
    /// </summary>
    public static bool RefillLastHeart(Player player)
    {
        if (!IsRunning || player.health > 0) return false;
        player.health = 1;
        var ui = player.uiManager;
        if (ui.playerHearts.Count > 0) ui.playerHearts[0].SetActive(true);
        if (ui.playerGreyHearts.Count > 0) ui.playerGreyHearts[0].SetActive(false);
        TM.World.Log.Info("tutorial: the last heart is refilled");
        return true;
    }
}
