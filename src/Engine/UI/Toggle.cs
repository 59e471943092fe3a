/*
 * Flips its state when a press is released inside it while it still takes presses; the IsOn setter
 * then calls the listeners.
 */
namespace Reefbite.Engine.UI;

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
            // Setting the state it already has stops here, so listeners hear only changes.
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    internal override void OnRelease(bool inside)
    {
        if (inside && TakesPresses) IsOn = !IsOn;
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Copy();
}
