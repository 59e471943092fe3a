using System.Numerics;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// Where a UI element sits in its parent, in canvas pixels. <see cref="At"/> places the element's
/// centre relative to the parent's centre (y up), the usual case for panels and their parts;
/// <see cref="TopLeft"/> places its top-left corner down and right of the parent's top-left corner,
/// for sheets laid out like a page; <see cref="Fill"/> stretches it over the whole parent.
/// </summary>
public readonly record struct Box
{
    enum Placing { Centre, TopLeft, Fill }

    readonly Placing placing;
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    Box(Placing placing, float x, float y, float width, float height)
    {
        this.placing = placing;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Box At(float x, float y, float width, float height) => new(Placing.Centre, x, y, width, height);
    public static Box TopLeft(float x, float y, float width, float height) => new(Placing.TopLeft, x, y, width, height);
    public static Box Fill => new(Placing.Fill, 0, 0, 0, 0);

    /// <summary>A size only: for children of a row or a column (<see cref="Stack"/>), which place them.</summary>
    public static Box Size(float width, float height) => At(0, 0, width, height);

    /// <summary>The same size and placing, centred on the parent: for captions that cover their button.</summary>
    public Box Centred => placing == Placing.Fill ? this : At(0, 0, Width, Height);

    public void ApplyTo(RectTransform rect)
    {
        switch (placing)
        {
            case Placing.Centre:
                rect.Place(X, Y, Width, Height);
                break;
            case Placing.TopLeft:
                rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
                rect.Pivot = new Vector2(0, 1);
                rect.SizeDelta = new Vector2(Width, Height);
                rect.AnchoredPosition = new Vector2(X, -Y);
                break;
            default:
                rect.Stretch();
                break;
        }
    }
}
