using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Draws one painted sprite into a box of the virtual screen: fish with their level badge, wheels with
/// turning labels, meters with band labels, stretched nine-slice faces, plain pictures.
/// </summary>
public sealed class SpriteDrawer(ArtBook art, TextDrawer text, Backdrop backdrop)
{
    /// <summary>
    /// Round badge sizes in window pixels: never too small for its number to read (two digits stand
    /// 14 pixels tall at the smallest), never larger than the fish needs. A spiked badge's spikes reach beyond.
    /// </summary>
    public const float MinBadgePixels = 36, MaxBadge = 56;
    // A fish frame at least this many badges high carries its badge on the flank; a smaller one wears
    // it as a tag above its back, which reaches this share of the frame's height above its centre.
    const float FlankFits = 2f, SmallFishTop = 0.3f;
    static readonly Raylib_cs.Color LabelInk = Raylib_cs.Color.White;
    // The deep water, a touch see-through, so the outline softens into the painted face around it.
    static readonly Raylib_cs.Color LabelEdge = Gfx.ToRaylib(Palette.Deep) with { A = 220 };

    public ArtBook Art => art;

    /// <summary>
    /// Draws a sprite centred at <paramref name="centre"/>; a sprite not painted or not up yet is left
    /// out (the art book notes it, and the frame is drawn again once it is up).
    /// A fish wears the badge given, or by default the player's own or a plain one.
    /// </summary>
    public void Sprite(Sprite sprite, Vector2 centre, Vector2 size, float degrees, Raylib_cs.Color tint, bool flipX, bool flipY, int frame, float time, BadgeKind? badge = null)
    {
        var cells = art.Find(sprite);
        if (cells == null) return;
        var tex = cells.Page.Texture;
        switch (cells.Kind)
        {
            case CellKind.Fish:
                Gfx.Picture(tex, cells.Frames[frame % cells.Frames.Length], centre, size, degrees, tint, flipX, flipY);
                var fish = (FishArt)cells.Art!;
                Badge(cells, fish, badge ?? (fish.IsPlayer ? BadgeKind.Player : BadgeKind.Plain), centre, size, degrees, flipX, tint.A);
                break;
            case CellKind.NineSlice:
                NineSlice(cells, new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), tint);
                break;
            case CellKind.Wheel:
                Gfx.Picture(tex, cells.Frames[0], centre, size, degrees, tint);
                WheelLabels((WheelArt)cells.Art!, centre, size.X / 2, degrees);
                break;
            case CellKind.Meter:
                Gfx.Picture(tex, cells.Frames[0], centre, size, degrees, tint);
                MeterLabels((MeterArt)cells.Art!, centre, size);
                break;
            case CellKind.Backdrop:
                backdrop.Draw(new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), time, 0);
                break;
            default:
                Gfx.Picture(tex, cells.Frames[0], centre, size, degrees, tint, flipX, flipY);
                break;
        }
    }

    /// <summary>
    /// The level number stays upright and readable however small or turned the fish is: on its flank,
    /// or, on a fish too small to carry it (the small fish of a zoomed-out field), as a tag just above
    /// it, so the fish itself still shows.
    /// </summary>
    void Badge(SpriteCells cells, FishArt fish, BadgeKind kind, Vector2 centre, Vector2 size, float degrees, bool flipX, byte alpha)
    {
        if (fish.UnlockStep is 1 or 2) return;
        float min = MinBadgePixels / MathF.Max(0.1f, text.PixelScale);
        float d = Math.Clamp(MathF.Abs(size.Y) * 0.34f, min, MathF.Max(min, MaxBadge));
        Vector2 at;
        if (MathF.Abs(size.Y) >= FlankFits * min)
        {
            float bx = (cells.BadgeAt.X - 0.5f) * size.X * (flipX ? -1 : 1), by = (cells.BadgeAt.Y - 0.5f) * size.Y;
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
            at = centre + new Vector2(bx * cos - by * sin, bx * sin + by * cos);
        }
        // A tag above a small fish stays on screen, over its back, when the fish swims at the top edge.
        else at = centre - new Vector2(0, MathF.Min(MathF.Abs(size.Y) * SmallFishTop + d / 2, centre.Y - d / 2));
        // A spiked badge's picture is larger than its disc: drawn so the disc, and the number, match a round one's.
        if (LevelBadges.Look(kind).Shape == BadgeShape.Spiked) d *= (float)MainPagePainter.SpikedBadgeSize / MainPagePainter.BadgeSize;
        Raylib.DrawTexturePro(cells.Page.Texture, art.BadgeFor(kind, fish.Level), new Rectangle(at.X, at.Y, d, d), new Vector2(d / 2, d / 2), 0, Raylib_cs.Color.White with { A = alpha });
    }

    public void NineSlice(SpriteCells cells, Rectangle box, Raylib_cs.Color tint)
    {
        // raylib shrinks the corners of boxes smaller than two borders, so small bars keep their shape.
        int border = PanelPainter.SliceBorder;
        var source = cells.Frames[0];
        var info = new NPatchInfo { Source = source, Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
        Raylib.DrawTextureNPatch(cells.Page.Texture, info, box, Vector2.Zero, 0, tint);
    }

    void WheelLabels(WheelArt wheel, Vector2 centre, float radius, float degrees)
    {
        int n = wheel.Labels.Length;
        float size = MathF.Max(10, radius * (n > 6 ? 0.13f : 0.15f));
        for (int i = 0; i < n; i++)
        {
            // Slice i is centred at i * 360 / n degrees clockwise from the top.
            float a = degrees + i * 360f / n;
            float rad = (a - 90) * MathF.PI / 180;
            var at = centre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius * 0.58f;
            text.DrawTurned(wheel.Labels[i], at, size, UprightLabelDegrees(a), LabelInk, LabelEdge);
        }
    }

    /// <summary>
    /// The turn of a wheel label whose slice centre stands <paramref name="sliceDegrees"/> clockwise from
    /// the top: along the slice, and half a turn more on the lower half so it never reads upside down.
    /// The result lies in [-90, 90]; the label turns about its own centre, so it stays centred in its slice.
    /// </summary>
    public static float UprightLabelDegrees(float sliceDegrees)
    {
        float a = sliceDegrees % 360;
        if (a < 0) a += 360;
        if (a >= 270) return a - 360;
        return a > 90 ? a - 180 : a;
    }

    void MeterLabels(MeterArt meter, Vector2 centre, Vector2 size)
    {
        int n = meter.Labels.Length;
        float band = size.X / n;
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(centre.X - size.X / 2 + band * (i + 0.5f), centre.Y);
            text.DrawTurned(meter.Labels[i], at, MathF.Max(10, size.Y * 0.5f), 0, LabelInk, LabelEdge);
        }
    }

    /// <summary>
    /// Part of a picture swept clockwise (or not) from the top, as textured triangles: a radial fill.
    /// </summary>
    public static void Radial(Texture2D texture, Rectangle source, Rectangle box, float amount, bool clockwise, Raylib_cs.Color tint)
    {
        if (amount <= 0) return;
        const int Steps = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        var c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(4); // triangles; a new mode resets the texture, so it is set after
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(0);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(MathF.Min(amount, i / (float)Steps));
            Vertex(c);
            if (clockwise) { Vertex(next); Vertex(previous); }
            else { Vertex(previous); Vertex(next); }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();

        Vector2 Edge(float t)
        {
            // A point on the box's border at the angle of fraction t of a turn from the top.
            float a = t * MathF.Tau * (clockwise ? 1 : -1);
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float scale = 1 / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return c + new Vector2(dir.X * scale * box.Width / 2, dir.Y * scale * box.Height / 2);
        }

        void Vertex(Vector2 p)
        {
            float u = (source.X + (p.X - box.X) / box.Width * source.Width) / texture.Width;
            float v = (source.Y + (p.Y - box.Y) / box.Height * source.Height) / texture.Height;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
