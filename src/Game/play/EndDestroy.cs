using Reefbite.Engine;
using Reefbite.Engine.Physics;

namespace Reefbite.Game.Play;

/// <summary>Removes a fish for good when it reaches one of the end walls.</summary>
public class EndDestroy : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("End")) return;
        Destroy(GameObject);
        World.Log.Info("Enemy destroyed end");
    }
}
