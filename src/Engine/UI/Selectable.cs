namespace Reefbite.Engine.UI;

/// <summary>A UI element the player can press. Disabled elements take no presses and look dimmed.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this element is held.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    internal virtual void OnPress(System.Numerics.Vector2 canvasPoint) { }
    internal virtual void OnDrag(System.Numerics.Vector2 canvasPoint, System.Numerics.Vector2 canvasDelta) { }
    internal virtual void OnRelease(bool inside) { }
}

/// <summary>A button: a release over the button after a press on it is a click.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Runs the click as a press would (tests and the bot use it too).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    internal override void OnRelease(bool inside)
    {
        if (inside) Click();
    }

    protected internal override void OnCloned() => OnClick = OnClick.Copy();
}

/// <summary>An on / off switch.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    internal override void OnRelease(bool inside)
    {
        if (inside && Interactable) IsOn = !IsOn;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}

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
        get => MaxValue <= MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MinValue, Math.Max(MinValue, MaxValue));

    internal override void OnPress(System.Numerics.Vector2 p) => Follow(p);
    internal override void OnDrag(System.Numerics.Vector2 p, System.Numerics.Vector2 delta) => Follow(p);

    void Follow(System.Numerics.Vector2 p)
    {
        if (!Interactable) return;
        var r = RectTransform.GetRect();
        if (r.Width > 0) NormalizedValue = (p.X - r.X) / r.Width;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}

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
        if (track > 0) Value += delta.Y / track;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}
