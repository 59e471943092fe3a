using System.Numerics;
using Raylib_cs;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Image = Reefbite.Engine.UI.Image;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Draws every canvas in its order, each object before its children: images (with fills), text,
/// sliders, toggles and scroll bars; scroll views clip their content. Buttons show pressed and disabled
/// looks on their own image.
/// </summary>
public sealed class UiRenderer(SpriteDrawer sprites, TextDrawer text)
{
    const int MaxClipDepth = 8;
    static readonly Raylib_cs.Color Ink = Gfx.ToRaylib(Palette.Deep);
    static readonly Raylib_cs.Color Foam = Gfx.ToRaylib(Palette.Foam);
    static readonly Raylib_cs.Color Kelp = Gfx.ToRaylib(Palette.Kelp);
    // A switched-off toggle: a muted slate between the deep water and the panel, so "on" is the only bright state.
    static readonly Raylib_cs.Color Off = new(60, 84, 104, 255);
    // A pressed button darkens a little, cooler in red than in blue, so it looks pushed into the water.
    static readonly Raylib_cs.Color PressedShade = new(205, 215, 225, 255);
    // Scroll bar tracks are the deep water, see-through so the list behind still shows.
    static readonly Raylib_cs.Color Track = Ink with { A = 150 };
    readonly Rectangle[] clips = new Rectangle[MaxClipDepth];
    int clipDepth;
    int disabledDepth; // > 0 while drawing inside a disabled button or toggle: its label dims with it
    float screenHeight, pixelScale, canvasScale;
    Rectangle area; // the picture's place in the window, in window pixels: no clip reaches past it
    float time;

    /// <param name="area">where the picture stands in the window, in window pixels, with the scissor set to it; a clip inside it is put back to it.</param>
    public void Draw(World world, Vector2 virtualSize, Rectangle area, float time)
    {
        screenHeight = virtualSize.Y;
        this.area = area;
        pixelScale = area.Width / virtualSize.X;
        this.time = time;
        var canvases = world.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvasScale = canvas.ScaleFactor;
            clipDepth = 0;
            var children = canvas.Transform;
            for (int c = 0; c < children.ChildCount; c++) Node(children.GetChild(c).GameObject);
        }
    }

    Rectangle ToScreen(Rect r) => ToScreen(r, canvasScale, screenHeight);

    /// <summary>Canvas units (bottom-left origin) to virtual pixels (top-left origin): the box an element is drawn in.</summary>
    public static Rectangle ToScreen(Rect r, float canvasScale, float screenHeight) =>
        new(r.X * canvasScale, screenHeight - (r.Y + r.Height) * canvasScale, r.Width * canvasScale, r.Height * canvasScale);

    void Node(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.Transform is not RectTransform rt) return;
        var box = ToScreen(rt.GetRect());
        ScrollRect? scroll = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image: DrawImage(image, box, go); break;
                case Text label: DrawText(label, box); break;
                case Slider slider: DrawSlider(slider, box); break;
                case Toggle toggle: DrawToggle(toggle, box); break;
                case Scrollbar bar: DrawScrollbar(bar, box); break;
                case ScrollRect view: scroll = view; break;
            }
        }
        bool clipped = scroll != null && PushClip(box);
        bool disabled = go.GetComponent<Selectable>() is { Interactable: false } and not ScrollRect;
        if (disabled) disabledDepth++;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Node(t.GetChild(i).GameObject);
        if (disabled) disabledDepth--;
        if (clipped) PopClip();
    }

    void DrawImage(Image image, Rectangle box, GameObject go)
    {
        var tint = Gfx.ToRaylib(image.Color);
        var selectable = go.GetComponent<Selectable>();
        if (selectable != null && selectable is not ScrollRect)
        {
            if (!selectable.Interactable) tint = Disabled(tint);
            else if (selectable.IsPressed)
            {
                tint = Gfx.Multiply(tint, PressedShade);
                box = Shrink(box, 0.05f);
                box.Y += 2;
            }
        }
        if (tint.A == 0 || box.Width <= 0 || box.Height <= 0) return;
        if (image.PreserveAspect && image.Sprite is { } s && s.Height > 0)
        {
            float aspect = s.Width / s.Height;
            float w = MathF.Min(box.Width, box.Height * aspect), h = w / aspect;
            box = new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        }
        if (image.Type == ImageType.Filled) DrawFilled(image, box, tint);
        else DrawWhole(image, box, tint, -image.Transform.Rotation);
    }

    void DrawWhole(Image image, Rectangle box, Raylib_cs.Color tint, float degrees)
    {
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        if (image.Sprite == null)
        {
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, box.Width, box.Height), new Vector2(box.Width / 2, box.Height / 2), degrees, tint);
            return;
        }
        sprites.Sprite(image.Sprite, centre, new Vector2(box.Width, box.Height), degrees, tint, false, false, (int)(time * 4), time);
    }

    void DrawFilled(Image image, Rectangle box, Raylib_cs.Color tint)
    {
        float amount = image.FillAmount;
        if (amount <= 0) return;
        var cells = image.Sprite == null ? null : sprites.Art.Find(image.Sprite);
        var texture = cells?.Page.Texture ?? sprites.Art.MainPage.Texture;
        var source = cells?.Frames[0] ?? sprites.Art.White;
        if (image.FillMethod == FillMethod.Radial360)
        {
            SpriteDrawer.Radial(texture, source, box, amount, image.FillClockwise, tint);
            return;
        }
        var part = box;
        bool horizontal = image.FillMethod == FillMethod.Horizontal;
        if (horizontal)
        {
            part.Width = box.Width * amount;
            if (image.FillOrigin == 1) part.X = box.X + box.Width - part.Width;
        }
        else
        {
            part.Height = box.Height * amount;
            if (image.FillOrigin == 0) part.Y = box.Y + box.Height - part.Height; // vertical fills grow from the bottom
        }
        if (cells is { Kind: CellKind.NineSlice })
        {
            // A stretched face is cut, not squeezed: draw it whole inside a clip.
            if (PushClip(part))
            {
                sprites.NineSlice(cells, box, tint);
                PopClip();
            }
            return;
        }
        var src = source;
        if (horizontal)
        {
            src.Width = source.Width * amount;
            if (image.FillOrigin == 1) src.X = source.X + source.Width - src.Width;
        }
        else
        {
            src.Height = source.Height * amount;
            if (image.FillOrigin == 0) src.Y = source.Y + source.Height - src.Height;
        }
        Raylib.DrawTexturePro(texture, src, part, Vector2.Zero, 0, tint);
    }

    void DrawText(Text label, Rectangle box)
    {
        var color = Gfx.ToRaylib(label.Color);
        Raylib_cs.Color? outline = label.OutlineColor is { } o ? Gfx.ToRaylib(o with { A = o.A * label.Color.A }) : null;
        if (disabledDepth > 0)
        {
            color = Gfx.Fade(color, 0.5f);
            outline = null;
        }
        text.Draw(label.Content, box, label.FontSize * canvasScale, label.Alignment, color, outline);
    }

    void DrawSlider(Slider slider, Rectangle box)
    {
        float dim = slider.Interactable ? 1 : 0.6f;
        float h = MathF.Min(box.Height, 22 * canvasScale);
        var track = new Rectangle(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
        Raylib.DrawRectangleRounded(track, 1, 12, Gfx.Fade(Gfx.ToRaylib(slider.BackgroundColor), dim));
        if (slider.NormalizedValue > 0) Raylib.DrawRectangleRounded(SliderFill(track, slider.NormalizedValue), 1, 12, Gfx.Fade(Gfx.ToRaylib(slider.FillColor), dim));
        if (!slider.ShowHandle) return;
        var knob = new Vector2(track.X + track.Width * slider.NormalizedValue, track.Y + h / 2);
        float r = h * (slider.IsPressed ? 0.95f : 0.85f);
        Raylib.DrawCircleV(knob, r + 2, Ink);
        Raylib.DrawCircleV(knob, r, Gfx.Fade(Foam, dim));
    }

    void DrawToggle(Toggle toggle, Rectangle box)
    {
        float h = MathF.Min(box.Height, 34 * canvasScale), w = h * 1.8f;
        var pill = new Rectangle(box.X, box.Y + (box.Height - h) / 2, w, h);
        var color = toggle.IsOn ? Kelp : Off;
        if (!toggle.Interactable) color = Gfx.Fade(color, 0.55f);
        Raylib.DrawRectangleRounded(new Rectangle(pill.X - 2, pill.Y - 2, pill.Width + 4, pill.Height + 4), 1, 16, Ink);
        Raylib.DrawRectangleRounded(pill, 1, 16, color);
        float r = h * 0.4f;
        var knob = new Vector2(toggle.IsOn ? pill.X + w - h / 2 : pill.X + h / 2, pill.Y + h / 2);
        Raylib.DrawCircleV(knob, r, Foam);
    }

    void DrawScrollbar(Scrollbar bar, Rectangle box)
    {
        Raylib.DrawRectangleRounded(box, 1, 8, Track);
        float handle = MathF.Max(box.Width, box.Height * bar.Size);
        float y = box.Y + (box.Height - handle) * (1 - bar.Value);
        Raylib.DrawRectangleRounded(Inset(new Rectangle(box.X, y, box.Width, handle), box.Width * 0.075f), 1, 8, Foam);
    }

    /// <summary>Disabled faces turn a muted grey-blue whatever their colour, and see-through.</summary>
    static Raylib_cs.Color Disabled(Raylib_cs.Color tint)
    {
        int grey = (tint.R + tint.G + tint.B) / 3;
        return new Raylib_cs.Color((byte)(grey * 0.55f), (byte)(grey * 0.6f), (byte)(grey * 0.68f), (byte)(tint.A * 0.8f));
    }

    /// <summary>
    /// A slider's fill for a value from 0 to 1: from the track's start, never shorter than a round end,
    /// inside the track by the same margin all round however long it is.
    /// </summary>
    public static Rectangle SliderFill(Rectangle track, float normalized)
    {
        var fill = track with { Width = MathF.Max(track.Height, track.Width * normalized) };
        return Inset(fill, track.Height * 0.06f);
    }

    static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    static Rectangle Shrink(Rectangle r, float fraction)
    {
        float dx = r.Width * fraction / 2, dy = r.Height * fraction / 2;
        return new Rectangle(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy);
    }

    // ---- clipping in window pixels ----

    bool PushClip(Rectangle virtualBox)
    {
        if (clipDepth == MaxClipDepth) return false;
        var r = new Rectangle(area.X + virtualBox.X * pixelScale, area.Y + virtualBox.Y * pixelScale, virtualBox.Width * pixelScale, virtualBox.Height * pixelScale);
        r = Intersect(r, clipDepth > 0 ? clips[clipDepth - 1] : area);
        clips[clipDepth++] = r;
        Apply();
        return true;
    }

    void PopClip()
    {
        clipDepth--;
        Apply();
    }

    void Apply()
    {
        var r = clipDepth > 0 ? clips[clipDepth - 1] : area;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), btm = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }
}
