namespace Reefbite.Engine.Timing;

/// <summary>
/// The engine's clocks. Game time is scaled by <see cref="TimeScale"/> (0 pauses it); real time is not.
/// Every consumer of time (routines, tweens, delayed calls, ad timers) reads these, never the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the clocks accept, so a stall (a minimised window) does not leap the game ahead.</summary>
    public const float MaxFrameSeconds = 0.25f;
    const int MaxFixedStepsPerFrame = 5;
    double fixedAccumulator;
    float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host paces to; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <param name="frozen">the game clock stands still this frame (the world is suspended); real time goes on.</param>
    internal void Advance(float realDelta, bool frozen = false)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameSeconds) realDelta = MaxFrameSeconds;
        UnscaledDeltaTime = realDelta;
        DeltaTime = frozen ? 0 : realDelta * timeScale;
        UnscaledTime += realDelta;
        Time += DeltaTime;
        FrameCount++;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>How many physics steps this frame owes. A tiny tolerance keeps 0.02 s frames at one step each.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0;
        return steps;
    }
}
