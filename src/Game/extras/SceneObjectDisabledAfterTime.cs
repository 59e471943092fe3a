using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Hides <see cref="objectsToDisable"/> once its object has been active for <see cref="disableTime"/> seconds of game time, and keeps hiding them.</summary>
public class SceneObjectDisabledAfterTime : Component
{
    public float disableTime = 20f;
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();
    float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer >= disableTime) ObjectSwitch.SetAllActive(objectsToDisable, false);
    }
}
