using System.Numerics;

namespace Reefbite.Engine.UI;

/// <summary>
/// A vertical scroll view: its own rectangle is the viewport and clips <see cref="Content"/>, which is
/// anchored to the top. Dragging scrolls, and so do the mouse wheel over it and, while it has the
/// keyboard's focus, the arrow keys and Page Up / Page Down (see <see cref="UISystem"/>);
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top.
/// </summary>
public sealed class ScrollRect : Selectable
{
    public RectTransform? Content { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Canvas units one notch of the wheel or one arrow key moves the content: about two lines of body text.</summary>
    public float ScrollStep { get; set; } = 60;

    /// <summary>The viewport's height, what Page Up and Page Down move by.</summary>
    public float PageHeight => RectTransform.GetRect().Height;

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

    internal override void OnDrag(Vector2 p, Vector2 delta) => ScrollBy(delta.Y);

    /// <summary>Moves the content up by <paramref name="units"/> (towards its end; negative towards its start), within its ends.</summary>
    public void ScrollBy(float units)
    {
        float overflow = Overflow;
        if (Content == null || overflow <= 0) return;
        VerticalNormalizedPosition = 1 - Math.Clamp((Content.AnchoredPosition.Y + units) / overflow, 0, 1);
    }
}
