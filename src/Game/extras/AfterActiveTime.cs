using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// The clock shared by the two components that switch objects after a time: it counts game time
/// while its object is active (pausing stops it), and once the time is up it switches them in every
/// frame, so switching them back by other means lasts a frame at most.
/// </summary>
public abstract class AfterActiveTime : Component
{
    float timer;

    protected abstract float Delay { get; }
    protected abstract void Switch();

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer >= Delay) Switch();
    }
}
