using System.Numerics;

namespace Reefbite.Engine.UI;

/// <summary>
/// The transform of a UI object. Anchors are fractions of the parent's rectangle; the pivot is a
/// fraction of this rectangle; the anchored position (the local x and y) is the pivot's offset from
/// the anchor point; the size is the anchor span plus <see cref="SizeDelta"/>. Units are the
/// canvas's reference pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject gameObject) : base(gameObject) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>A copy of a template keeps its rectangle: anchors, pivot and size as well as the local placing.</summary>
    internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        if (other is not RectTransform rect) return;
        AnchorMin = rect.AnchorMin;
        AnchorMax = rect.AnchorMax;
        Pivot = rect.Pivot;
        SizeDelta = rect.SizeDelta;
    }

    /// <summary>Sets anchors to the parent's centre, with a size and position: the common case.</summary>
    public RectTransform Place(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches over the whole parent, less a margin.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle in canvas units. The canvas root fills its canvas.</summary>
    public Rect GetRect()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) return new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
        var parentRect = ParentRect();
        var anchorMin = new Vector2(parentRect.X + parentRect.Width * AnchorMin.X, parentRect.Y + parentRect.Height * AnchorMin.Y);
        var anchorMax = new Vector2(parentRect.X + parentRect.Width * AnchorMax.X, parentRect.Y + parentRect.Height * AnchorMax.Y);
        var size = anchorMax - anchorMin + SizeDelta;
        var anchorRef = anchorMin + (anchorMax - anchorMin) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition;
        return new Rect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    Rect ParentRect()
    {
        if (Parent is RectTransform parent) return parent.GetRect();
        return new Rect(0, 0, GameObject.World.Screen.Width, GameObject.World.Screen.Height);
    }
}
