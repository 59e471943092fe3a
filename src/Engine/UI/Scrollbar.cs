/*
 * Turns vertical drags into a clamped scroll value and tells listeners when it changes.
 */
namespace Reefbite.Engine.UI;

/// <summary>A vertical scroll bar; 1 is the top, 0 the bottom.</summary>
public sealed class Scrollbar : Selectable
{
    float value = 1f;
    public float Size { get; set; } = 0.2f;
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0, 1);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    internal override void OnDrag(System.Numerics.Vector2 p, System.Numerics.Vector2 delta)
    {
        var r = RectTransform.GetRect();
        float track = r.Height * (1 - Size);
        // With height 200 and Size 0.2 the track is 160, so a drag of 40 adds 0.25; at Size 1 no
        // track is left and dragging does nothing.
        if (track > 0) Value += delta.Y / track;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}
