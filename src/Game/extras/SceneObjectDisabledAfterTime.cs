using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Hides <see cref="objectsToDisable"/> once its object has been active for <see cref="disableTime"/> seconds (see <see cref="AfterActiveTime"/>).</summary>
public class SceneObjectDisabledAfterTime : AfterActiveTime
{
    public float disableTime = 20f;
    public GameObject?[] objectsToDisable = Array.Empty<GameObject?>();

    protected override float Delay => disableTime;
    protected override void Switch() => ObjectSwitch.SetAllActive(objectsToDisable, false);
}
