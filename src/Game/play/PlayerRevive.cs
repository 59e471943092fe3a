using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;

namespace Reefbite.Game.Play;

/// <summary>A stand-alone delayed revive flag for scenes; the real revive is <see cref="Player.ReviveButtonClicked"/>. Kept for completeness: no scene of the game places it.</summary>
public class PlayerRevive : Component
{
    public float reviveDelay = 3f;
    bool isReviving;
    bool isImmune;

    public void RevivePlayer()
    {
        if (isReviving || isImmune) return;
        isReviving = true;
        StartCoroutine(ReviveAfterDelay());
    }

    IEnumerator ReviveAfterDelay()
    {
        yield return new WaitForSeconds(reviveDelay);
        isReviving = false;
        isImmune = true;
        yield return new WaitForSeconds(3f);
        isImmune = false;
    }
}
