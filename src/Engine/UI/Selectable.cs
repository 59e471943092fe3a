namespace Reefbite.Engine.UI;

/// <summary>A UI element the player can press. Disabled elements take no presses and look dimmed.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True when a press would reach it: interactable, active, and under no group that takes presses away.</summary>
    public bool TakesPresses => Interactable && IsActiveAndEnabled && !UnderClosedGroup();

    /// <summary>True while a press that began on this element is held.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    bool UnderClosedGroup()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return true;
        return false;
    }

    internal virtual void OnPress(System.Numerics.Vector2 canvasPoint) { }
    internal virtual void OnDrag(System.Numerics.Vector2 canvasPoint, System.Numerics.Vector2 canvasDelta) { }
    internal virtual void OnRelease(bool inside) { }
}
