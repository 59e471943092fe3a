using System.Numerics;

namespace Reefbite.Engine.UI;

/// <summary>
/// A vertical scroll view: its own rectangle is the viewport and clips <see cref="Content"/>, which is
/// anchored to the top. Dragging scrolls; <see cref="VerticalNormalizedPosition"/> is 1 at the top.
/// </summary>
public sealed class ScrollRect : Selectable
{
    public RectTransform? Content { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    float Overflow
    {
        get
        {
            if (Content == null) return 0;
            return MathF.Max(0, Content.GetRect().Height - RectTransform.GetRect().Height);
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            float overflow = Overflow;
            return overflow <= 0 || Content == null ? 1 : 1 - Math.Clamp(Content.AnchoredPosition.Y / overflow, 0, 1);
        }
        set
        {
            if (Content == null) return;
            float n = Math.Clamp(value, 0, 1);
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = (1 - n) * Overflow };
            if (VerticalScrollbar != null) VerticalScrollbar.Value = n;
        }
    }

    internal override void OnDrag(Vector2 p, Vector2 delta)
    {
        float overflow = Overflow;
        if (Content == null || overflow <= 0) return;
        VerticalNormalizedPosition = 1 - Math.Clamp((Content.AnchoredPosition.Y + delta.Y) / overflow, 0, 1);
    }
}
