/*
 * Turns a press or drag into a number: both go through Follow, which sets NormalizedValue from the
 * pointer's place across the rectangle, and that ends in the Value setter, which clamps, rounds
 * and calls the listeners.
 */
namespace Reefbite.Engine.UI;

/// <summary>A horizontal slider between a minimum and a maximum; dragging moves the value.</summary>
public sealed class Slider : Selectable
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Color FillColor { get; set; } = new(0.3f, 0.85f, 0.55f);
    public Color BackgroundColor { get; set; } = new(0.05f, 0.15f, 0.25f, 0.85f);
    public bool ShowHandle { get; set; } = true;
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set
        {
            // The inner Max keeps Math.Clamp from throwing when MaxValue is below MinValue; the
            // result is then MinValue.
            float v = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which avoids dividing by zero.
        get => MaxValue <= MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MinValue, Math.Max(MinValue, MaxValue));

    internal override void OnPress(System.Numerics.Vector2 p) => Follow(p);
    internal override void OnDrag(System.Numerics.Vector2 p, System.Numerics.Vector2 delta) => Follow(p);

    void Follow(System.Numerics.Vector2 p)
    {
        if (!TakesPresses) return;
        var r = RectTransform.GetRect();
        // Over a range of 0..10 and a width of 200, a point 50 from the left gives 0.25, so 2.5,
        // which WholeNumbers rounds to the even 2.
        if (r.Width > 0) NormalizedValue = (p.X - r.X) / r.Width;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}
