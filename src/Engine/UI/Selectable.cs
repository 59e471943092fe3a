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
