using System.Numerics;

namespace Reefbite.Engine.Tweens;

internal enum TweenKind
{
    Float,
    PositionX,
    PositionY,
    LocalPositionX,
    LocalPositionY,
    Scale,
    CameraSize,
    Alpha,
    Rotation,
    SliderValue,
}

/// <summary>
/// One value moving to a target over a duration. Configure it right after creation:
/// <c>tween.SetEase(Ease.OutQuad).SetRealTime().OnComplete(...)</c>. It dies with its target's object.
/// </summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal GameObject? Owner;
    internal object? Target;
    internal Action<float>? FloatSetter;
    internal Vector3 From;
    internal Vector3 To;
    internal bool FromTaken;
    internal float Elapsed;
    internal float DelayLeft;
    internal Ease EaseCurve = Ease.OutQuad;
    internal Action? Completed;

    internal Tween() { }

    public float Duration { get; internal set; }
    public bool UsesRealTime { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    public Tween SetEase(Ease ease)
    {
        EaseCurve = ease;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        DelayLeft = seconds;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Elapsed = Duration;
            IsActive = false;
            TweenRunner.Apply(this, 1f);
            IsComplete = true;
            Completed?.Invoke();
        }
        IsActive = false;
    }
}
