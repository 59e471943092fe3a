using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>
/// A wheel of equal slices that one spin turns: the speed climbs from 0 to <see cref="speed"/> degrees
/// a step and falls back to 0 over the last <see cref="timeToSlow"/> seconds, then the slice under the
/// final angle is paid to the listeners (1 to <see cref="numberOfRewards"/>).
/// </summary>
public sealed class SpinWheel
{
    public const float StepSeconds = 0.01f;
    static readonly WaitForSeconds Step = new(StepSeconds);

    readonly RewardListeners reward = new();
    readonly List<Run> running = new();

    public float degrees;
    public int numberOfRewards = 1;
    public float maxTime = 4;
    public float minTime = 2;
    public float timeToSlow = 1;

    /// <summary>How far the wheel's picture is turned on its object; the spin does not use it.</summary>
    public float offSet;
    public float speed = 20;
    public GameObject? go;

    public SpinWheel(int numberOfRewards)
    {
        this.numberOfRewards = numberOfRewards;
        degrees = 360f / numberOfRewards;
    }

    public void AddCallback(Action<int> listener) => reward.Add(listener);

    public void RemoveCallback(Action<int> listener) => reward.Remove(listener);

    public void setSlowingTime(float time)
    {
        if (time < maxTime - minTime) timeToSlow = time;
    }

    public void setMaxTime(float mTime)
    {
        if (mTime >= minTime) maxTime = mTime;
    }

    public void setMinTime(float mTime)
    {
        if (mTime <= maxTime) minTime = mTime;
    }

    public void setWheel(GameObject wheel) => go = wheel;

    public void setVelocity(float vel) => speed = vel;

    /// <summary>One spin, as a timed sequence the caller runs on one of its components.</summary>
    public IEnumerator StartNewRun(IRandom random)
    {
        var run = new Run(random.Range(minTime, maxTime));
        running.Add(run);
        do
        {
            yield return Step;
            // Finished at once by FinishRuns while this sequence waited.
            if (run.Paid) yield break;
            Turn(run);
        }
        while (run.Remaining > 0);
        Pay(run);
    }

    /// <summary>Spins started and not yet paid.</summary>
    public int Running => running.Count;

    /// <summary>
    /// Turns every unpaid spin through its remaining steps now and pays it, so a spin whose sequence
    /// can no longer run (its screen hidden or gone) still pays the slice it was heading for.
    /// </summary>
    public void FinishRuns()
    {
        while (running.Count > 0)
        {
            var run = running[0];
            do Turn(run);
            while (run.Remaining > 0);
            Pay(run);
        }
    }

    // Fixed steps, whatever time really passed, so a spin turns the same at any frame rate.
    void Turn(Run run)
    {
        run.Remaining -= StepSeconds;
        run.Passed += StepSeconds;
        go!.Transform.LocalRotation += speed * Factor(run.Duration, run.Remaining, run.Passed);
    }

    void Pay(Run run)
    {
        run.Paid = true;
        running.Remove(run);
        reward.Call(SliceAt(go!.Transform.LocalRotation));
    }

    /// <summary>The state of one spin, apart from its sequence so that it can be finished without it.</summary>
    sealed class Run(float duration)
    {
        public readonly float Duration = duration;
        public float Remaining = duration, Passed;
        public bool Paid;
    }

    /// <summary>The share of full speed: rising until the slowing starts, then falling to 0.</summary>
    float Factor(float r, float remaining, float passed)
    {
        if (remaining <= timeToSlow) return timeToSlow > 0 ? remaining / timeToSlow : 0;
        float rising = r - timeToSlow;
        return rising > 0 ? passed / rising : 1;
    }

    /// <summary>The slice (1 to <see cref="numberOfRewards"/>) under an angle in degrees, any turn counted from 0.</summary>
    public int SliceAt(float angle)
    {
        float a = angle % 360;
        if (a < 0) a += 360;
        // A float just under 360 can round up to the last slice's end.
        return Math.Min((int)(a / 360 * numberOfRewards), numberOfRewards - 1) + 1;
    }
}
