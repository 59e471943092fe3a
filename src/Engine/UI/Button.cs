namespace Reefbite.Engine.UI;

/// <summary>A button: a release over the button after a press on it is a click.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>The label that names the button, where it has one: set by whoever builds it.</summary>
    public Text? Caption { get; set; }

    /// <summary>Runs the click as a press would (tests and the bot use it too).</summary>
    public void Click()
    {
        if (TakesPresses) OnClick.Invoke();
    }

    internal override void OnRelease(bool inside)
    {
        if (inside) Click();
    }

    protected internal override void OnCloned() => OnClick = OnClick.Copy();
}
