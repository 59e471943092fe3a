/*
 * Each frame, Draw clears the screen with the backdrop, gathers the visible components of the live
 * objects through Collect, sorts them and hands each one to DrawSprite or DrawParticles. The
 * parallel arrays keys and items carry the frame's list between these steps, and only their first
 * count entries are valid. World positions become pixels through an origin and a pixels-per-unit
 * factor worked out once per frame. Fish also leave their position in lastPositions, which picks
 * the tail speed at their next drawing and is purged now and then.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: the backdrop, then sprites and particle effects in sorting
/// order (ties keep creation order). Works on reused arrays; nothing is allocated in a steady frame.
/// </summary>
public sealed class WorldRenderer(SpriteDrawer sprites, Backdrop backdrop)
{
    const float SwimRate = 12f, IdleRate = 4f;

    // Sorting order in the high half, collection order in the low half: one sort key, stable, and
    // sorting primitives with a parallel array allocates nothing (a comparer would).
    long[] keys = new long[256];
    Component[] items = new Component[256];
    int count;
    /// <summary>
    /// Holds where each fish was last drawn. Its keys would keep destroyed renderers in memory,
    /// hence ForgetDestroyed.
    /// </summary>
    readonly Dictionary<SpriteRenderer, Vector3> lastPositions = new(ReferenceEqualityComparer.Instance);
    readonly List<SpriteRenderer> stale = new();
    int frames;

    /// <summary>Draws the world into the virtual screen (1280x720 virtual pixels, top-left origin).</summary>
    public void Draw(World world, Vector2 virtualSize, float time)
    {
        var camera = world.MainCamera;
        if (camera == null) return;
        var cam = camera.Transform.Position;
        backdrop.Draw(new Rectangle(0, 0, virtualSize.X, virtualSize.Y), time, cam.X);
        Collect(world);
        Array.Sort(keys, items, 0, count);
        // OrthographicSize is half the visible height: 5 on a 720-pixel screen gives 72 pixels per
        // unit. The floor of 0.01 keeps zero or negative sizes out of the division.
        float pixelsPerUnit = virtualSize.Y / (2 * MathF.Max(0.01f, camera.OrthographicSize));
        // Where world (0, 0) falls on screen. World y points up and screen y down, so y is
        // subtracted later: with the camera at (2, 1) and 72 pixels per unit, the origin is (496,
        // 432) and the camera's own point lands at (640, 360).
        var origin = new Vector2(virtualSize.X / 2 - cam.X * pixelsPerUnit, virtualSize.Y / 2 + cam.Y * pixelsPerUnit);
        for (int i = 0; i < count; i++)
        {
            if (items[i] is SpriteRenderer sr) DrawSprite(sr, origin, pixelsPerUnit, time, virtualSize);
            else if (items[i] is ParticleSystem ps) DrawParticles(ps, origin, pixelsPerUnit);
        }
        // Drops the references so that the reused array does not keep components alive after their
        // objects are gone.
        Array.Clear(items, 0, count);
        if (++frames % 600 == 0) ForgetDestroyed();
    }

    void Collect(World world)
    {
        count = 0;
        var objects = world.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.Transform is RectTransform) continue;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                int order;
                if (component is SpriteRenderer { Sprite: not null } sr && sr.Enabled && !sr.IsDestroyed) order = sr.SortingOrder;
                else if (component is ParticleSystem { AliveCount: > 0 } ps && ps.Enabled) order = ps.SortingOrder;
                else continue;
                // Both arrays must grow together, since Array.Sort moves them by the same indices.
                if (count == items.Length)
                {
                    Array.Resize(ref items, items.Length * 2);
                    Array.Resize(ref keys, keys.Length * 2);
                }
                // The shift keeps the sign, so order -1 sorts before 0. Order 2 at index 5 gives 2
                // * 2^32 + 5.
                keys[count] = ((long)order << 32) | (uint)count;
                items[count] = component;
                count++;
            }
        }
    }

    void DrawSprite(SpriteRenderer sr, Vector2 origin, float ppu, float time, Vector2 virtualSize)
    {
        var sprite = sr.Sprite!;
        var t = sr.Transform;
        var p = t.Position;
        if (sprite.Art is BackdropArt)
        {
            backdrop.Draw(new Rectangle(0, 0, virtualSize.X, virtualSize.Y), time, p.X);
            return;
        }
        var scale = t.ViewScale;
        var size = new Vector2(sprite.Width * MathF.Abs(scale.X), sprite.Height * MathF.Abs(scale.Y)) * ppu;
        var centre = new Vector2(origin.X + p.X * ppu, origin.Y - p.Y * ppu);
        // Off-screen sprites cost nothing more than this test.
        float reach = MathF.Max(size.X, size.Y);
        // The reach is the whole longer side, not half, so a rotated sprite is not dropped early:
        // a 100-pixel square's corner lies about 71 from its centre, within 100.
        if (centre.X + reach < 0 || centre.X - reach > virtualSize.X || centre.Y + reach < 0 || centre.Y - reach > virtualSize.Y) return;
        // A negative scale mirrors too, so it cancels a set flip; the size above uses absolute
        // values.
        bool flipX = sr.FlipX ^ (scale.X < 0), flipY = sr.FlipY ^ (scale.Y < 0);
        if (sprite.Art is FishArt fish)
            sprites.Sprite(sprite, centre, size, -t.Rotation, Gfx.ToRaylib(sr.Color), flipX, flipY, SwimFrame(sr, p, time), time, LevelBadges.For(sr.GameObject, fish.IsPlayer));
        else sprites.Sprite(sprite, centre, size, -t.Rotation, Gfx.ToRaylib(sr.Color), flipX, flipY, 0, time);
    }

    /// <summary>Fish beat their tails fast while they move and slowly while they hover; each fish keeps its own beat.</summary>
    int SwimFrame(SpriteRenderer sr, Vector3 position, float time)
    {
        // A fish not seen before counts as hovering. The threshold is a squared distance, so
        // moving means more than 0.001 units.
        bool moving = lastPositions.TryGetValue(sr, out var last) && Vector3.DistanceSquared(last, position) > 1e-6f;
        lastPositions[sr] = position;
        // The identity hash stays the same for an object's lifetime; its low ten bits give a
        // steady shift from 0 to about 10.5.
        float offset = (RuntimeHelpers.GetHashCode(sr) & 1023) / 97f;
        return (int)((time + offset) * (moving ? SwimRate : IdleRate)) % FishPainter.SwimFrames;
    }

    void DrawParticles(ParticleSystem ps, Vector2 origin, float ppu)
    {
        var tex = sprites.Art.MainPage.Texture;
        var dot = sprites.Art.Dot;
        var positions = ps.Positions;
        for (int i = 0; i < positions.Length; i++)
        {
            // At least one pixel wide, so tiny particles do not vanish.
            float d = MathF.Max(1, ps.SizeAt(i) * ppu);
            var c = new Vector2(origin.X + positions[i].X * ppu, origin.Y - positions[i].Y * ppu);
            Raylib.DrawTexturePro(tex, dot, new Rectangle(c.X, c.Y, d, d), new Vector2(d / 2, d / 2), 0, Gfx.ToRaylib(ps.ColorAt(i)));
        }
    }

    void ForgetDestroyed()
    {
        // Collects first and removes afterwards, so the dictionary is not changed while it is
        // being walked.
        foreach (var sr in lastPositions.Keys)
            if (sr.IsDestroyed) stale.Add(sr);
        foreach (var sr in stale) lastPositions.Remove(sr);
        stale.Clear();
    }
}
