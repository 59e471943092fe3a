using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;

namespace Reefbite.Game.Shell;

/// <summary>
/// Shows its object, waits, hides it, waits, and starts over; hiding its own object ends the sequence,
/// so the object shows for <see cref="onAndOffTime"/> seconds and then stays hidden: a hint that shows once.
/// </summary>
public sealed class OnAndOff : Component
{
    public float onAndOffTime = 1;

    protected override void Start() => StartCoroutine(Blink());

    IEnumerator Blink()
    {
        while (true)
        {
            GameObject.SetActive(true);
            yield return new WaitForSeconds(onAndOffTime);
            GameObject.SetActive(false);
            yield return new WaitForSeconds(onAndOffTime);
        }
    }
}
