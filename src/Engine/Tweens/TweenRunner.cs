/*
 * Keeps a list of running tweens and moves each one on once per frame. The public factory methods
 * all go through Add, which only queues a tween; nothing is read from or written to the target
 * until RunFrame reaches it. RunFrame takes the frame's seconds from the world's clocks, so those
 * must have advanced first, then eases the progress and hands it to Apply. Tween.Kill also calls
 * Apply when asked to complete. Ending a tween only clears IsActive, and the end of RunFrame is
 * where entries leave the list.
 */
using System.Numerics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tweens;

/// <summary>Creates and advances tweens; a tween reads its start value on its first step.</summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<Tween> active = new();

    internal TweenRunner(World world) => this.world = world;

    /// <summary>
    /// Tweens killed or finished since the last clean-up still count until RunFrame compacts the
    /// list.
    /// </summary>
    public int Count => active.Count;

    public Tween Float(float from, float to, float duration, Action<float> setter, GameObject? owner = null)
    {
        var t = Add(TweenKind.Float, owner, null, new Vector3(to, 0, 0), duration);
        t.FloatSetter = setter;
        t.From = new Vector3(from, 0, 0);
        // The start is given by the caller, so Read must not be asked for it: a Float tween has no
        // target to read.
        t.FromTaken = true;
        return t;
    }

    public Tween MoveX(Transform target, float to, float duration) => Add(TweenKind.PositionX, target.GameObject, target, new Vector3(to, 0, 0), duration);
    public Tween MoveY(Transform target, float to, float duration) => Add(TweenKind.PositionY, target.GameObject, target, new Vector3(to, 0, 0), duration);
    public Tween LocalMoveX(Transform target, float to, float duration) => Add(TweenKind.LocalPositionX, target.GameObject, target, new Vector3(to, 0, 0), duration);
    public Tween LocalMoveY(Transform target, float to, float duration) => Add(TweenKind.LocalPositionY, target.GameObject, target, new Vector3(to, 0, 0), duration);
    public Tween Scale(Transform target, Vector3 to, float duration) => Add(TweenKind.Scale, target.GameObject, target, to, duration);
    public Tween Rotate(Transform target, float toDegrees, float duration) => Add(TweenKind.Rotation, target.GameObject, target, new Vector3(toDegrees, 0, 0), duration);
    public Tween CameraSize(Camera target, float to, float duration) => Add(TweenKind.CameraSize, target.GameObject, target, new Vector3(to, 0, 0), duration);
    public Tween Fade(Component target, float toAlpha, float duration)
    {
        // Read and Apply cast the target to IColored, so a wrong component is refused here, at the
        // caller, rather than during a later frame.
        if (target is not IColored) throw new ArgumentException($"{target} has no colour to fade.", nameof(target));
        return Add(TweenKind.Alpha, target.GameObject, target, new Vector3(toAlpha, 0, 0), duration);
    }
    public Tween SliderValue(Slider target, float to, float duration) => Add(TweenKind.SliderValue, target.GameObject, target, new Vector3(to, 0, 0), duration);

    /// <summary>Kills every tween whose target is this object's transform or one of its components.</summary>
    public void KillOf(GameObject owner, bool complete = false)
    {
        // Indexed against the live count because completing a tween runs its callback, which may
        // add tweens; a foreach would then throw. Tweens added that way for the same owner are
        // reached and killed too.
        for (int i = 0; i < active.Count; i++)
            if (active[i].Owner == owner) active[i].Kill(complete);
    }

    Tween Add(TweenKind kind, GameObject? owner, object? target, Vector3 to, float duration)
    {
        // A negative duration becomes 0, which RunFrame treats as finished on the first step.
        var t = new Tween { Kind = kind, Owner = owner, Target = target, To = to, Duration = Math.Max(0, duration) };
        active.Add(t);
        return t;
    }

    internal void KillDestroyed()
    {
        foreach (var t in active)
            if (t.Owner != null && t.Owner.IsDestroyed) t.IsActive = false;
    }

    internal void RunFrame()
    {
        // The count is fixed up front, so tweens added by a setter or callback during this loop
        // take their first step next frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.IsActive) continue;
            if (t.Owner != null && t.Owner.IsDestroyed)
            {
                t.IsActive = false;
                continue;
            }
            float dt = t.UsesRealTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > 0) continue;
                // The part of the frame beyond the delay counts as running time: with 0.01 s left
                // and a 0.03 s frame, DelayLeft becomes -0.02 and the tween advances 0.02 s.
                dt = -t.DelayLeft;
                t.DelayLeft = 0;
            }
            // Taken only after the delay, so the tween starts from wherever the target is by then.
            if (!t.FromTaken)
            {
                t.From = Read(t);
                t.FromTaken = true;
            }
            t.Elapsed += dt;
            float progress = t.Duration <= 0 ? 1 : Math.Min(1, t.Elapsed / t.Duration);
            try
            {
                Apply(t, Easing.Apply(t.EaseCurve, progress));
                if (progress >= 1)
                {
                    // Cleared before the callback runs, so a Kill from inside it returns at once
                    // and cannot call back a second time.
                    t.IsActive = false;
                    t.IsComplete = true;
                    t.Completed?.Invoke();
                }
            }
            catch (Exception e) when (e is not LifecycleFault)
            {
                // A throwing setter or callback ends only its own tween; the others still get
                // their step. A LifecycleFault is not caught and leaves the loop.
                t.IsActive = false;
                world.ReportException(e, t.Owner?.ToString() ?? "tween", "tween");
            }
        }
        // Compacts in place and keeps the order: A, dead, B becomes A, B, B with kept at 2, and
        // the last entry is cut. It runs to the current count so that tweens added this frame
        // survive.
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive) active[kept++] = active[i];
        active.RemoveRange(kept, active.Count - kept);
    }

    static Vector3 Read(Tween t)
    {
        // Single values travel in X with the rest zero, matching how the factory methods fill To;
        // only Scale uses the whole vector.
        switch (t.Kind)
        {
            case TweenKind.PositionX: return new(((Transform)t.Target!).Position.X, 0, 0);
            case TweenKind.PositionY: return new(((Transform)t.Target!).Position.Y, 0, 0);
            case TweenKind.LocalPositionX: return new(((Transform)t.Target!).LocalPosition.X, 0, 0);
            case TweenKind.LocalPositionY: return new(((Transform)t.Target!).LocalPosition.Y, 0, 0);
            case TweenKind.Scale: return ((Transform)t.Target!).LocalScale;
            case TweenKind.Rotation: return new(((Transform)t.Target!).LocalRotation, 0, 0);
            case TweenKind.CameraSize: return new(((Camera)t.Target!).OrthographicSize, 0, 0);
            case TweenKind.Alpha: return new(((IColored)t.Target!).Color.A, 0, 0);
            case TweenKind.SliderValue: return new(((Slider)t.Target!).Value, 0, 0);
            default: return t.From;
        }
    }

    internal static void Apply(Tween t, float eased)
    {
        // Kill with complete can arrive before the first step, when no start has been read yet.
        if (!t.FromTaken)
        {
            t.From = Read(t);
            t.FromTaken = true;
        }
        // From 2 to 10 at 0.25 gives 4. The eased value is not clamped here, so one above 1 would
        // pass the target.
        var v = t.From + (t.To - t.From) * eased;
        switch (t.Kind)
        {
            case TweenKind.Float: t.FloatSetter!(v.X); break;
            case TweenKind.PositionX:
                {
                    var tr = (Transform)t.Target!;
                    // The current position is read again on each step and only X replaced, so a
                    // MoveY on the same transform can run alongside.
                    tr.Position = tr.Position with { X = v.X };
                    break;
                }
            case TweenKind.PositionY:
                {
                    var tr = (Transform)t.Target!;
                    tr.Position = tr.Position with { Y = v.X };
                    break;
                }
            case TweenKind.LocalPositionX:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { X = v.X };
                    break;
                }
            case TweenKind.LocalPositionY:
                {
                    var tr = (Transform)t.Target!;
                    tr.LocalPosition = tr.LocalPosition with { Y = v.X };
                    break;
                }
            case TweenKind.Scale: ((Transform)t.Target!).LocalScale = v; break;
            case TweenKind.Rotation: ((Transform)t.Target!).LocalRotation = v.X; break;
            case TweenKind.CameraSize: ((Camera)t.Target!).OrthographicSize = v.X; break;
            case TweenKind.Alpha:
                {
                    var c = (IColored)t.Target!;
                    c.Color = c.Color with { A = v.X };
                    break;
                }
            case TweenKind.SliderValue: ((Slider)t.Target!).Value = v.X; break;
        }
    }
}
