/*
 * Holds the words and look of a label and the nine ways to align it.
 */
namespace Reefbite.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Graphic starts as a raycast target; switching that off lets presses reach what lies under
    /// the label.
    /// </summary>
    public Text() => RaycastTarget = false;
    public string Content { get; set; } = "";
    public int FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color? OutlineColor { get; set; } = new Color(0, 0, 0, 0.55f);
}
