namespace Reefbite.Engine.UI;

/// <summary>
/// Switches off the presses of every selectable below it at once, without changing how they look: a
/// panel on its way out keeps its face for the last frames it shows but takes no more presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    public bool Interactable { get; set; } = true;
}
