using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// How a label reads: size, alignment, colour (the palette's text colour unless set) and outline.
/// Sizes come from <see cref="Styles"/>; a builder varies alignment and colour.
/// </summary>
public sealed record TextStyle(int Size = 28, TextAnchor Align = TextAnchor.MiddleCenter, Color? Color = null)
{
    /// <summary>The outline drawn round the letters; null keeps the engine's soft dark outline.</summary>
    public Color? Outline { get; init; }
    public bool Outlined { get; init; } = true;

    public TextStyle Left => this with { Align = TextAnchor.MiddleLeft };
    public TextStyle Right => this with { Align = TextAnchor.MiddleRight };

    /// <summary>Dark letters without an outline, for light faces (gold rows, white buttons).</summary>
    public TextStyle OnLight => this with { Color = Palette.Deep, Outlined = false };

    public TextStyle Tinted(Color color) => this with { Color = color };

    public void ApplyTo(Text text)
    {
        text.FontSize = Size;
        text.Alignment = Align;
        text.Color = Color ?? Palette.Text;
        if (!Outlined) text.OutlineColor = null;
        else if (Outline != null) text.OutlineColor = Outline;
    }
}
