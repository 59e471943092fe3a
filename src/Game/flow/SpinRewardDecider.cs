/*
 * Turns contact between the wheel's pointer and a slice into a stored number, and that number into
 * a change on the player. Contacts keep overwriting rewardNum while the wheel turns, so
 * GiveMeReward belongs after the wheel has come to rest; SpinWheelRotation calls it once its
 * settling wait is over. Player.instance and the linked UIManager must exist by then.
 */
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>On the wheel's pointer: remembers the slice touching it and grants that slice's head start.</summary>
public sealed class SpinRewardDecider : Component
{
    public int rewardNum;
    public UIManager uIManager = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Info("Reward is: " + other.GameObject.Name);
        ReadNumber(other);
    }

    protected override void OnTriggerStay(Collider other) => ReadNumber(other);

    void ReadNumber(Collider other)
    {
        // A slice object carries its number as its name; a name that is no integer leaves the last
        // number standing.
        if (int.TryParse(other.GameObject.Name, out int number)) rewardNum = number;
    }

    public void GiveMeReward()
    {
        // Stays on show only for numbers outside 1 to 5, such as the initial 0, which grant
        // nothing; the cases replace it through Announce.
        uIManager.rewardText.Content = "Your Reward is " + rewardNum;
        var p = Player.instance!;
        switch (rewardNum)
        {
            case 1:
                Announce(Sound.Upgraded, "Upgraded To Level-2");
                Upgrade(p, 2);
                break;
            case 2:
                Announce(null, "Score Boost!");
                // Replaces the score rather than adding to it.
                p.scoreCount = 750;
                p.ScoreCounter();
                break;
            case 3:
                Announce(Sound.Upgraded, "Upgraded To Level-3");
                Upgrade(p, 3);
                break;
            case 4:
                Announce(Sound.Immunity, "Immune For 10 Seconds");
                // The spawner ends this immunity 10 seconds into the run.
                p.isImmune = true;
                break;
            case 5:
                Announce(Sound.Upgraded, "Upgraded To Level-4");
                Upgrade(p, 4);
                break;
        }
    }

    /// <summary>
    /// Reached only from cases 1 to 5, so the picture index is never negative: reward 3 takes
    /// pictures[2].
    /// </summary>
    void Announce(Sound? sound, string caption)
    {
        if (sound is { } s) Sfx.Play(s);
        uIManager.rewardText.Content = caption;
        var pictures = uIManager.rewardImages;
        // A short picture list only costs the picture, never the reward.
        if (rewardNum - 1 < pictures.Count) uIManager.rewardImage.Sprite = pictures[rewardNum - 1];
    }

    static void Upgrade(Player p, int level)
    {
        p.level = level;
        p.UpgradePlayer();
        p.IncreaseCameraSize();
    }
}
