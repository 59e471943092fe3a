using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// Shows <see cref="objectsToEnable"/> once its object has been active for <see cref="enableTime"/>
/// seconds of game time, and shows them again in every later frame: hidden by other means, they are
/// back a frame later.
/// </summary>
public class SceneObjectEnabledAfterTime : Component
{
    public float enableTime = 5f;
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();
    float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer >= enableTime) ObjectSwitch.SetAllActive(objectsToEnable, true);
    }
}
