/*
 * Paints the backdrop back to front from the main atlas page: gradient, rays, kelp, seabed, then
 * bubbles, so the order of the blocks decides what covers what. Each position is computed from the
 * time, the camera and a loop index, and nothing is kept between calls to Draw.
 */
using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Paint;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The underwater backdrop over a box of the virtual screen: gradient, swaying light rays, kelp, rising
/// bubbles and a seabed that drifts with the camera. Positions come from the clock, not from state.
/// </summary>
public sealed class Backdrop(ArtBook art)
{
    const int Bubbles = 26, Rays = 5, KelpStrands = 7;
    // Far kelp: bluer and see-through, so the strands sit back in the water behind the fish.
    static readonly Raylib_cs.Color FarKelp = new(150, 190, 200, 150);

    public void Draw(Rectangle box, float time, float cameraX)
    {
        var tex = art.MainPage.Texture;
        var g = art.Gradient;
        // Samples a two-pixel strip inset from the gradient's edges, so filtering does not pull in
        // neighbouring atlas pictures.
        Raylib.DrawTexturePro(tex, new Rectangle(g.X + 3, g.Y + 1, 2, g.Height - 2), box, Vector2.Zero, 0, Raylib_cs.Color.White);

        for (int i = 0; i < Rays; i++)
        {
            float x = box.X + box.Width * (0.1f + 0.2f * i) + 30 * MathF.Sin(time * 0.13f + i);
            float sway = 8 * MathF.Sin(time * 0.21f + i * 1.7f) + 12;
            float alpha = 0.10f + 0.06f * MathF.Sin(time * 0.4f + i * 2.1f);
            // The origin is the ray's top centre, so it swings from above the box by 4 to 20
            // degrees.
            Raylib.DrawTexturePro(tex, art.Ray, new Rectangle(x, box.Y - 20, box.Width * 0.16f, box.Height * 1.05f), new Vector2(box.Width * 0.08f, 0), sway, Gfx.Fade(Raylib_cs.Color.White, alpha));
        }

        float bedHeight = box.Height * 0.2f;
        float bedTop = box.Y + box.Height - bedHeight;
        for (int i = 0; i < KelpStrands; i++)
        {
            float x = box.X + Wrap(box.Width * (0.06f + 0.145f * i) - cameraX * 14, box.Width);
            // The remainder cycles 0, 1, 2, giving heights of 0.22, 0.30 and 0.38 of the box.
            float h = box.Height * (0.22f + 0.08f * ((i * 7) % 3));
            float sway = 4 * MathF.Sin(time * 0.7f + i * 1.3f);
            // Pivots at the root, which the seabed drawn next overlaps.
            Raylib.DrawTexturePro(tex, art.Kelp, new Rectangle(x, bedTop + bedHeight * 0.5f, h * 0.22f, h), new Vector2(h * 0.11f, h), sway, FarKelp);
        }

        float shift = Wrap(cameraX * 20 + time * 2, box.Width);
        var bed = art.Seabed;
        var source = new Rectangle(bed.X + 1, bed.Y, bed.Width - 2, bed.Height);
        // Two copies cover the box at any shift: with width 1000 and shift 300 they start at -300
        // and 700, and the extra pixel overlaps the seam.
        Raylib.DrawTexturePro(tex, source, new Rectangle(box.X - shift, bedTop, box.Width + 1, bedHeight), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.DrawTexturePro(tex, source, new Rectangle(box.X - shift + box.Width, bedTop, box.Width + 1, bedHeight), Vector2.Zero, 0, Raylib_cs.Color.White);

        for (int i = 0; i < Bubbles; i++)
        {
            float seed = Sdf.Hash(i, 0);
            float speed = 22 + 40 * seed;
            float size = 6 + 14 * Sdf.Hash(i + 40, 0);
            float span = box.Height + 60;
            // Runs from 30 below the box to 30 above it, so the jump back happens outside.
            float y = box.Y + box.Height - ((time * speed + seed * span) % span) + 30;
            float x = box.X + box.Width * Sdf.Hash(i + 80, 0) + 8 * MathF.Sin(time * 1.5f + i);
            Raylib.DrawTexturePro(tex, art.Bubble, new Rectangle(x, y, size, size), new Vector2(size / 2, size / 2), 0, Gfx.Fade(Raylib_cs.Color.White, 0.7f));
        }
    }

    /// <summary>
    /// C#'s remainder keeps the sign, so adding span brings -30 over 100 to 70.
    /// </summary>
    static float Wrap(float v, float span) => ((v % span) + span) % span;

}
