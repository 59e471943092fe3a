using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Shows <see cref="objectsToEnable"/> once its object has been active for <see cref="enableTime"/> seconds, and again in every later frame (see <see cref="AfterActiveTime"/>).</summary>
public class SceneObjectEnabledAfterTime : AfterActiveTime
{
    public float enableTime = 5f;
    public GameObject?[] objectsToEnable = Array.Empty<GameObject?>();

    protected override float Delay => enableTime;
    protected override void Switch() => ObjectSwitch.SetAllActive(objectsToEnable, true);
}
