using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reefbite.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/>, relative to its parent.
/// World values are derived from the parent chain on every read: hierarchies here are shallow.
/// Rotation is kept as Euler angles in degrees. Drawing turns by the z angle; a turn about the vertical
/// (y) axis is seen along z as a narrowing, and past 90 degrees a mirror image, of the object's width.
/// </summary>
public class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Vector3 localEulerAngles;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => localEulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the z axis in degrees, the angle that drawing uses.</summary>
    public float LocalRotation
    {
        get => localEulerAngles.Z;
        set => localEulerAngles = localEulerAngles with { Z = value };
    }

    public float Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World rotation about the vertical (y) axis in degrees; 180 shows the object from behind.</summary>
    public float Yaw => Parent == null ? localEulerAngles.Y : Parent.Yaw + localEulerAngles.Y;

    /// <summary>
    /// The world scale as drawn, seen along the z axis: the x scale times the cosine of the yaw, so an
    /// object turned 180 degrees about the vertical axis is drawn mirrored.
    /// </summary>
    public Vector3 ViewScale => Seen(LossyScale, Yaw);

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => TransformPoint(local, out _);

    /// <summary><see cref="TransformPoint(Vector3)"/> that also gives the <see cref="LossyScale"/> found on the same walk up the parents.</summary>
    internal Vector3 TransformPoint(Vector3 local, out Vector3 lossyScale)
    {
        WorldFrame(out var position, out float rotation, out lossyScale, out float yaw);
        return position + RotateZ(local * Seen(lossyScale, yaw), rotation);
    }

    /// <summary>A direction of this transform's own axes in world space: turned, not scaled.</summary>
    public Vector3 TransformDirection(Vector3 local)
    {
        return RotateZ(Seen(local, Yaw), Rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        WorldFrame(out var position, out float rotation, out var lossy, out float yaw);
        var offset = RotateZ(world - position, -rotation);
        var scale = Seen(lossy, yaw);
        return new Vector3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
    }

    /// <summary>
    /// <see cref="Position"/>, <see cref="Rotation"/>, <see cref="LossyScale"/> and <see cref="Yaw"/> in
    /// one walk up the parents (asking each in turn walks the chain again at every level), by the same sums.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WorldFrame(out Vector3 position, out float rotation, out Vector3 scale, out float yaw)
    {
        if (Parent == null)
        {
            position = LocalPosition;
            rotation = LocalRotation;
            scale = localScale;
            yaw = localEulerAngles.Y;
            return;
        }
        Parent.WorldFrame(out var parentPosition, out float parentRotation, out var parentScale, out float parentYaw);
        position = parentPosition + RotateZ(LocalPosition * Seen(parentScale, parentYaw), parentRotation);
        rotation = parentRotation + LocalRotation;
        scale = parentScale * localScale;
        yaw = parentYaw + localEulerAngles.Y;
    }

    /// <summary>A world scale as drawn along the z axis: turned about the vertical axis, x shrinks by the cosine of the yaw.</summary>
    static Vector3 Seen(Vector3 scale, float yaw) => yaw == 0 ? scale : scale with { X = scale.X * MathF.Cos(yaw * (MathF.PI / 180f)) };

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDelta) => localEulerAngles += eulerDelta;

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world position when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var world = Position;
        var worldRotation = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = world;
            Rotation = worldRotation;
        }
        GameObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Parents without activity changes; used while a copy is assembled.</summary>
    internal void SetParentDormant(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal virtual void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localEulerAngles = other.localEulerAngles;
        localScale = other.localScale;
    }

    static float Divide(float value, float by) => by == 0 ? 0 : value / by;

    static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }
}
