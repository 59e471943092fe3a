namespace Reefbite.Engine.UI;

/// <summary>A visible UI element with a tint. Raycast targets catch presses (and block what lies under them).</summary>
public abstract class Graphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public RectTransform RectTransform => (RectTransform)Transform;
}
