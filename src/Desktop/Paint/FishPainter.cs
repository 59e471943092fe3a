/*
 * Turns a fish descriptor into a bitmap for one moment of the swim cycle. The constructor fits the
 * fish to the bitmap, fills per-column and per-row tables and maps the outlines to pixels, so the
 * later steps do no fitting of their own. PaintInto then makes distance fields from those
 * outlines, joins them into a silhouette, has PaintLayers paint from back to front and hands the
 * fields' memory back. The list of fields is not cleared between runs, so a painter serves one
 * frame, and Paint makes a new one per call. BadgeCentre uses the same fitting but stops before
 * any field is made.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Paint;

/// <summary>
/// Paints a fish from its descriptor into a bitmap. Geometry is worked out in fish units (body length
/// 1, nose at +0.5, y up) and fitted to the bitmap; <paramref name="swimPhase"/> bends body and tail.
/// </summary>
public sealed class FishPainter
{
    /// <summary>
    /// One cycle is a full turn of 2π, so neighbouring frames lie 60 degrees apart and frame 6
    /// would repeat frame 0.
    /// </summary>
    public const int SwimFrames = 6;

    readonly FishArt art;
    readonly FishLook look;
    /// <summary>
    /// The tail needs the angle itself because it lags behind the body; the body's bend needs just
    /// the sine, held in sway from -1 to 1.
    /// </summary>
    readonly float phase, sway;
    readonly float hb;
    /// <summary>
    /// Pixels per fish unit, and the pixel position of the fish's origin. Pt converts with them,
    /// and the column and row tables hold the inverse.
    /// </summary>
    readonly float scale, ox, oy;
    readonly Vector2[] body, tail, dorsal, dorsal2, pelvic, bill;
    // Fills ask at pixel centres, and much of a fish depends on the column alone: worked out once a column (or row).
    readonly float[] columnU, columnBend, columnHalf, columnShine, rowV, columnFin, rowFin;
    readonly Color backColor, finLight;

    /// <summary>
    /// Order matters here: hb, sway, scale, ox and oy must be set before the tables and outlines,
    /// because Bend, HalfHeight and Pt read them.
    /// </summary>
    FishPainter(FishArt art, int width, int height, float swimPhase)
    {
        this.art = art;
        look = art.Look;
        backColor = art.Body.Scaled(0.78f);
        finLight = art.Fin.Scaled(1.25f);
        phase = swimPhase;
        sway = MathF.Sin(phase);
        hb = look.BodyHeight / 2;
        // Taller fish get larger tails: a half height of 0.25 gives 0.8 + 0.225 = 1.025.
        float tailScale = 0.8f + hb * 0.9f;
        float billLength = look.Bill ? 0.28f : 0;
        // Room kept above the back for the fin. It goes with the heights in DorsalOutlines, so a
        // taller fin there needs more room here or it may run off the bitmap.
        float finTop = look.Dorsal switch { DorsalShape.Sail => 0.17f, DorsalShape.Shark => 0.2f, DorsalShape.Low => 0.06f, _ => 0.11f };
        float top = hb + finTop, bottom = hb + 0.08f;
        // Tail shapes reach at most 0.3 times their size behind a joint at -0.46, so measuring
        // from -0.5 leaves 0.04 to spare when the tail is straight.
        float left = -0.5f - 0.3f * tailScale, right = 0.5f + billLength;
        float margin = 5;
        // The tighter direction decides, so the fish fits both ways. With width 210, no bill and
        // tailScale 1.025 the span is 1.3075, and the width allows 200 / 1.3075, about 153 pixels
        // per body length. Both sides of the bitmap must exceed 10 pixels for a positive scale.
        scale = MathF.Min((width - 2 * margin) / (right - left), (height - 2 * margin) / (top + bottom));
        ox = width / 2f - (left + right) / 2 * scale;
        // Pixel rows count downward, so a fish needing more room above than below has its axis
        // moved down by half the difference.
        oy = height / 2f + (top - bottom) / 2 * scale;
        (columnU, columnBend, columnHalf, columnShine, columnFin) = (new float[width], new float[width], new float[width], new float[width], new float[width]);
        for (int x = 0; x < width; x++)
        {
            // Undoes Pt for the centre of a column. HalfHeight takes -1 to 1 over the body while u
            // runs from -0.5 to 0.5, hence the doubling below.
            float u = (x + 0.5f - ox) / scale;
            (columnU[x], columnBend[x], columnHalf[x]) = (u, Bend(u), HalfHeight(u * 2));
            // The highlight's fall-off along the body.
            columnShine[x] = MathF.Max(0, 1 - MathF.Abs(u - 0.1f) * 2.5f);
            // Stripes are measured in bitmap pixels, not fish units: one light and dark cycle
            // takes 2π / 0.15, about 42 pixels, whatever the size of the fish.
            columnFin[x] = FinShade(x + 0.5f);
        }
        (rowV, rowFin) = (new float[height], new float[height]);
        for (int y = 0; y < height; y++) (rowV[y], rowFin[y]) = ((oy - (y + 0.5f)) / scale, FinShade(y + 0.5f));

        body = BodyOutline();
        tail = TailOutline(tailScale);
        (dorsal, dorsal2) = DorsalOutlines();
        // Along places the points against the belly in fish units and Map turns them into pixels,
        // so Along has to run first.
        pelvic = Map(Along(new[] { (-0.05f, 0f), (0.02f, -0.10f), (0.12f, -0.02f) }, bottomSide: true));
        // The base starts at 0.42, inside the head, and the body is painted later, which hides the
        // join. Without a bill the array is empty and no field is made for it.
        bill = look.Bill ? Map(new[] { new Vector2(0.42f, Bend(0.42f) + 0.03f), new Vector2(0.5f + billLength, Bend(0.5f) - 0.005f), new Vector2(0.42f, Bend(0.42f) - 0.04f) }) : Array.Empty<Vector2>();
    }

    /// <summary>Paints one frame: swim frames 0..<see cref="SwimFrames"/>-1; unlock frames come from the descriptor.</summary>
    public static Bitmap Paint(FishArt art, int width, int height, int swimFrame)
    {
        var bitmap = new Bitmap(width, height);
        // Frame 1 gives a phase of π/3 and so a sway of about 0.87.
        new FishPainter(art, width, height, swimFrame * MathF.PI * 2 / SwimFrames).PaintInto(bitmap);
        return bitmap;
    }

    /// <summary>Where the level badge sits: on the flank behind the eye, as a fraction of the bitmap.</summary>
    public static Vector2 BadgeCentre(FishArt art, int width, int height)
    {
        // Phase 0 makes sway 0, so the badge is placed on an unbent body and does not follow the
        // swim frames. No field is made, so there is nothing to dispose of.
        var p = new FishPainter(art, width, height, 0);
        var at = p.Pt(-0.02f, -p.hb * 0.12f);
        return new Vector2(at.X / width, at.Y / height);
    }

    // The outlines' distance fields, made for one frame and handed back once it is painted.
    DistanceField bodyField = null!, tailField = null!, dorsalField = null!, pelvicField = null!, silhouette = null!;
    /// <summary>
    /// Null when the fish has no second back fin or no bill; PaintLayers tests for that before
    /// painting them.
    /// </summary>
    DistanceField? dorsal2Field, billField;
    readonly List<DistanceField> parts = new();

    float Body(float x, float y) => bodyField.At(x, y);

    void PaintInto(Bitmap b)
    {
        // Outline width in pixels: 1.2% of the body length but at least 1.4, a floor that holds up
        // to a scale of about 116.
        float edge = MathF.Max(1.4f, scale * 0.012f);
        // The widest layer read from these fields, the halo, reaches 2.6 outlines past the silhouette,
        // and its anti-aliasing half a pixel more: the fields are exact that far from the outlines.
        float reach = edge * 3 + 1;
        DistanceField Field(Vector2[] shape)
        {
            // Adding the field to the list does two jobs: it becomes part of the silhouette, and
            // it gets disposed of at the end.
            var field = DistanceField.Polygon(shape, reach, b.Width, b.Height);
            parts.Add(field);
            return field;
        }
        (bodyField, tailField, dorsalField, pelvicField) = (Field(body), Field(tail), Field(dorsal), Field(pelvic));
        dorsal2Field = dorsal2.Length > 0 ? Field(dorsal2) : null;
        billField = bill.Length > 0 ? Field(bill) : null;
        // Has to follow the last call of Field, since it joins what the list holds at this moment.
        silhouette = DistanceField.Union(parts);
        try
        {
            PaintLayers(b, edge);
        }
        finally
        {
            // The values go back to the shared pool here, so no fill may read a field after this
            // point.
            foreach (var field in parts) field.Dispose();
            silhouette.Dispose();
        }
    }

    /// <summary>
    /// Later fills cover earlier ones, so the order is the depth: halo, fins, tail and bill, then
    /// the body over their roots, then pattern, face and side fin.
    /// </summary>
    void PaintLayers(Bitmap b, float edge)
    {
        var outline = art.IsPlayer ? Color.FromHex("#5a2a06") : art.Body.Scaled(0.32f);
        if (art.IsPlayer || art.UnlockStep > 0)
        {
            // The player's fish wears a bright halo: the one thing no enemy has.
            var around = Area.Around(body.Concat(tail).Concat(dorsal).Concat(dorsal2).Concat(bill).Concat(pelvic).ToArray(), edge * 3 + 2);
            // The wide half-transparent layer goes first and the narrower solid one over it, which
            // leaves a faint outer rim. At an edge of 1.4 they reach about 3.6 and 2.1 pixels. The
            // halo also appears on unlock frames, not just on the player's fish.
            b.Fill(silhouette, edge * 2.6f, Palette.Foam.WithAlpha(0.5f), 1, around);
            b.Fill(silhouette, edge * 1.5f, Palette.Foam, 1, around);
        }
        // Steps 1 and 2 show just a dark silhouette with a rim and return before any detail is
        // painted. Step 3 paints the whole fish under a pale wash, and later steps add sparkles
        // alone.
        if (art.UnlockStep is 1 or 2)
        {
            var rim = art.UnlockStep == 1 ? Palette.Shallow : Palette.Gold;
            b.FillOutlined(silhouette, Palette.Deep, rim, edge * (art.UnlockStep == 1 ? 1.2f : 2.4f));
            Sparkles(b, art.UnlockStep);
            return;
        }
        var fin = art.Fin;
        b.FillOutlined(dorsalField, (x, y) => FinDown(y), outline, edge, Area.Around(dorsal, 2));
        if (dorsal2Field != null) b.FillOutlined(dorsal2Field, (x, y) => FinDown(y), outline, edge, Area.Around(dorsal2, 2));
        b.FillOutlined(tailField, (x, y) => FinAcross(x), outline, edge, Area.Around(tail, 2));
        b.FillOutlined(pelvicField, fin, outline, edge, Area.Around(pelvic, 2));
        if (billField != null) b.FillOutlined(billField, art.Body.Scaled(0.8f), outline, edge, Area.Around(bill, 2));
        var bodyArea = Area.Around(body, 2);
        b.FillOutlined(bodyField, BodyColor, outline, edge, bodyArea);
        PaintPattern(b, edge);
        PaintFace(b, outline, edge);
        // Side fin over the body.
        var pc = Pt(0.12f, Bend(0.12f) - hb * 0.25f);
        // The side fin is worked out directly instead of from a field, so it takes no part in the
        // silhouette.
        b.FillOutlined((x, y) => Sdf.Ellipse(x, y, pc.X, pc.Y, 0.09f * scale, 0.04f * scale), (x, y) => FinAcross(x), outline.WithAlpha(0.6f), edge * 0.8f, Area.Around(pc.X, pc.Y, 0.09f * scale));
        if (art.UnlockStep == 3) b.Fill(silhouette, 0, Palette.Foam.WithAlpha(0.55f));
        if (art.UnlockStep >= 3) Sparkles(b, art.UnlockStep);
    }

    Color BodyColor(float x, float y)
    {
        float v = rowV[(int)y], half = columnHalf[(int)x];
        // The half height falls to 0 at the nose and stays so beyond it; the test keeps the
        // division away from zero there.
        float t = half <= 0 ? 0 : (v - columnBend[(int)x]) / half; // -1 belly .. 1 back
        // Between -0.15 and 0.35 the plain body colour stays. Below that the belly colour comes
        // in, with t = -0.5 giving 0.35 * 2.2 = 0.77 of it, and full belly from about -0.6. Above
        // it the darker back reaches 0.975 at t = 1.
        var c = t < -0.15f ? Color.Lerp(art.Body, art.Belly, MathF.Min(1, (-t - 0.15f) * 2.2f)) : Color.Lerp(art.Body, backColor, MathF.Max(0, t - 0.35f) * 1.5f);
        // A soft highlight along the upper flank gives the body volume.
        float shine = MathF.Max(0, 1 - MathF.Abs(t - 0.45f) * 4) * columnShine[(int)x];
        return Color.Lerp(c, Palette.Foam, shine * 0.35f);
    }

    /// <summary>Fins shade in soft stripes across (the tail, the side fin) or down (the back fins).</summary>
    static float FinShade(float along) => 0.5f + 0.5f * MathF.Sin(along * 0.15f);

    /// <summary>
    /// Fills pass pixel centres, so 12.5 is cut to column 12. The position must lie inside the
    /// bitmap, as the tables have no entries beyond it.
    /// </summary>
    Color FinAcross(float x) => Color.Lerp(art.Fin, finLight, columnFin[(int)x]);

    Color FinDown(float y) => Color.Lerp(art.Fin, finLight, rowFin[(int)y]);

    void PaintPattern(Bitmap b, float edge)
    {
        var pc = look.PatternColor;
        // Taking one outline width off keeps the markings clear of the body's outline. The smaller
        // of two distances is their overlap, which is how the patterns below are cut to the body.
        float InBody(float x, float y) => Body(x, y) - edge;
        var area = Area.Around(body, 1);
        switch (look.Pattern)
        {
            case BodyPattern.Stripes:
                b.Fill((x, y) => MathF.Min(InBody(x, y), Stripe(Local(x, y).u, 0.11f, 0.035f)), pc, 0.45f, area);
                break;
            case BodyPattern.Bands:
                var bandEdge = art.IsPlayer ? Color.FromHex("#3a1a05") : pc.Scaled(0.4f);
                // The rim is 0.02 wider than the band on both sides. It is painted first, so what
                // the band leaves uncovered shows as a border.
                float w = 0.055f + (art.IsPlayer ? 0.01f : 0), rim = w + 0.02f;
                foreach (float at in art.IsPlayer ? new[] { 0.3f, -0.05f, -0.4f } : new[] { 0.25f, -0.25f })
                {
                    // Distance in pixels inside a band centred at that position, shifted by 0.3 of
                    // the local bend so that the bands move a little with the swim.
                    float Band(int x, float halfWidth) => (halfWidth - MathF.Abs(columnU[x] - at - columnBend[x] * 0.3f)) * scale;
                    // A band depends on the column alone: only the columns its rim reaches are looked at.
                    var columns = ColumnsReached(area.Clip(b.Width, b.Height), x => Band(x, rim));
                    b.Fill((x, y) => MathF.Min(InBody(x, y), Band((int)x, rim)), bandEdge, 0.9f, columns);
                    b.Fill((x, y) => MathF.Min(InBody(x, y), Band((int)x, w)), pc, 0.95f, columns);
                }
                break;
            case BodyPattern.Spots:
                // Local gives positions without the bend, so spots, like stripes and scales, keep
                // their place while the body's outline sways through them.
                b.Fill((x, y) => MathF.Min(InBody(x, y), Spots(Local(x, y))), pc, 0.6f, area);
                break;
            case BodyPattern.Scales:
                b.Fill((x, y) => MathF.Min(InBody(x, y), ScaleArcs(Local(x, y))), pc, 0.35f, area);
                break;
        }
    }

    /// <summary>The columns of <paramref name="area"/> where a shape of the column alone comes within half a pixel of covering.</summary>
    static Area ColumnsReached(Area area, Func<int, float> shape)
    {
        // A start equal to the area's end means no column found yet. If none is reached, both ends
        // stay there and the result is an empty area.
        int x0 = area.X1, x1 = area.X1;
        for (int x = area.X0; x < area.X1; x++)
        {
            if (shape(x) <= -0.5f) continue;
            if (x0 == area.X1) x0 = x;
            // The end is exclusive: if columns 20 to 29 are reached, the result runs from 20 to
            // 30. Columns between the first and last hit are included even if they miss.
            x1 = x + 1;
        }
        return area with { X0 = x0, X1 = x1 };
    }

    float Stripe(float u, float period, float halfWidth)
    {
        // Distance to the nearest multiple of the period. Adding 10 merely sets where the stripes
        // fall: with a period of 0.11 one is centred at u = 0.01. At u = 0.03 the distance is
        // 0.02, which is inside a half width of 0.035.
        float f = (u + 10) / period;
        float d = MathF.Abs(f - MathF.Round(f)) * period;
        return (halfWidth - d) * scale;
    }

    float Spots((float u, float v) p)
    {
        const float cell = 0.085f;
        float gx = MathF.Floor(p.u / cell), gy = MathF.Floor(p.v / cell);
        float h = Sdf.Hash(gx, gy);
        // Cells with a low hash stay bare; -scale is one body length outside, too far to leave a
        // trace.
        if (h < 0.45f) return -scale;
        float cx = (gx + 0.3f + 0.4f * Sdf.Hash(gy, gx)) * cell, cy = (gy + 0.3f + 0.4f * h) * cell;
        // The hash that decides whether there is a spot also sizes it: 0.5 gives a radius of 0.26
        // cells, about 0.022.
        float r = cell * (0.18f + 0.16f * h);
        return (r - MathF.Sqrt((p.u - cx) * (p.u - cx) + (p.v - cy) * (p.v - cy))) * scale;
    }

    float ScaleArcs((float u, float v) p)
    {
        const float cell = 0.06f;
        float row = MathF.Floor(p.v / cell);
        // Odd rows move by half a cell, like bricks. Below the axis the remainder is -1 and the
        // shift goes the other way, which lands on the same grid.
        float shift = (row % 2) * cell / 2;
        float gx = MathF.Floor((p.u + shift) / cell);
        // The centre sits on the cell's right edge, so the cell shows the rear half of a ring with
        // a radius of 0.6 cells.
        float cx = gx * cell - shift + cell, cy = row * cell + cell / 2;
        float r = MathF.Sqrt((p.u - cx) * (p.u - cx) + (p.v - cy) * (p.v - cy));
        return (0.006f - MathF.Abs(r - cell * 0.6f)) * scale * (p.u < cx ? 1 : -1);
    }

    void PaintFace(Bitmap b, Color outline, float edge)
    {
        // A longer snout pushes the eye back: a value of 1 moves it from 0.33 to 0.29.
        float eu = 0.33f - look.Snout * 0.04f;
        float r = 0.045f + hb * 0.06f;
        var eye = Pt(eu, Bend(eu) + hb * 0.28f);
        float er = r * scale;
        var eyeArea = Area.Around(eye.X, eye.Y, er);
        b.FillOutlined((x, y) => Sdf.Circle(x, y, eye.X, eye.Y, er), Palette.Foam, outline, edge * 0.9f, eyeArea);
        // Pupil and glint both lie within the eye's circle (the pupil reaches 0.2 + 0.55 = 0.75 of
        // its radius), so they can share the eye's area.
        b.Fill((x, y) => Sdf.Circle(x, y, eye.X + er * 0.2f, eye.Y, er * 0.55f), Color.FromHex("#0b1020"), 1, eyeArea);
        b.Fill((x, y) => Sdf.Circle(x, y, eye.X + er * 0.35f, eye.Y - er * 0.25f, er * 0.2f), Color.White, 1, eyeArea);
        if (look.Teeth)
        {
            // A frowning brow and teeth: the fish that can eat you look like it.
            var brow = Map(new[] { new Vector2(eu - r * 1.3f, Bend(eu) + hb * 0.28f + r * 1.5f), new Vector2(eu + r * 1.3f, Bend(eu) + hb * 0.28f + r * 0.6f), new Vector2(eu + r * 1.3f, Bend(eu) + hb * 0.28f + r * 1.1f), new Vector2(eu - r * 1.3f, Bend(eu) + hb * 0.28f + r * 2.1f) });
            // The brow slopes down toward the nose: its lower edge is 1.5 eye radii above the
            // eye's centre at the rear and 0.6 at the front.
            b.Fill((x, y) => Sdf.Polygon(x, y, brow), outline, 1, Area.Around(brow, 2));
            for (int i = 0; i < 3; i++)
            {
                float tu = 0.40f + i * 0.03f;
                var tooth = Map(new[] { new Vector2(tu - 0.012f, Bend(tu) - hb * 0.2f), new Vector2(tu + 0.012f, Bend(tu) - hb * 0.2f), new Vector2(tu, Bend(tu) - hb * 0.2f - 0.035f) });
                b.Fill((x, y) => Sdf.Polygon(x, y, tooth), Color.White, 1, Area.Around(tooth, 2));
            }
        }
        var mouthA = Pt(0.36f, Bend(0.36f) - hb * 0.2f);
        var mouthB = Pt(0.49f, Bend(0.49f) - hb * 0.12f);
        b.Fill((x, y) => Sdf.Segment(x, y, mouthA, mouthB, edge * 0.8f), outline, 1, Area.Around(new[] { mouthA, mouthB }, edge + 2));
        // The gill: the front half of a ring behind the eye, cut to the body.
        float gr = hb * 0.7f * scale;
        var gc = Pt(0.22f, Bend(0.22f));
        // The ring's centre lies one radius behind the gill, so the ring's foremost point falls
        // exactly at 0.22.
        float gx = gc.X - gr;
        b.Fill((x, y) => x < gx + gr * 0.35f ? -1 : MathF.Min(Body(x, y) - edge * 2, edge * 0.55f - MathF.Abs(Sdf.Circle(x, y, gx, gc.Y, gr))), outline.WithAlpha(0.45f), 1, Area.Around(gx, gc.Y, gr));
    }

    void Sparkles(Bitmap b, int step)
    {
        for (int i = 0; i < 6; i++)
        {
            float sx = (0.15f + 0.7f * Sdf.Hash(i, step)) * b.Width, sy = (0.15f + 0.7f * Sdf.Hash(step, i + 3)) * b.Height;
            float s = scale * (0.025f + 0.02f * Sdf.Hash(i, i));
            // Two crossed bars, joined by taking the larger distance; each is s long either way
            // from the centre and a quarter of that in half width.
            b.Fill((x, y) => MathF.Max(MathF.Min(s * 0.25f - MathF.Abs(x - sx), s - MathF.Abs(y - sy)), MathF.Min(s * 0.25f - MathF.Abs(y - sy), s - MathF.Abs(x - sx))), Palette.Gold);
        }
    }

    // ---- geometry in fish units ----

    /// <summary>Half the body's height at u (-1 tail joint .. 1 nose).</summary>
    float HalfHeight(float u)
    {
        u = Math.Clamp(u, -1, 1);
        // A larger snout value raises the power and makes the head more pointed: at u = 0.6 the
        // half height is about 0.82 of hb with 0 and 0.67 with 0.5.
        if (u >= 0) return hb * MathF.Pow(MathF.Max(0, 1 - u * u), 0.45f + look.Snout * 0.9f);
        const float peduncle = 0.22f;
        // Starts from hb at u = 0, where it meets the front half, and narrows to 0.22 of hb at u =
        // -1, so the body still has some height where the tail joins.
        return hb * (peduncle + (1 - peduncle) * MathF.Pow(MathF.Max(0, 1 - u * u), 0.7f));
    }

    /// <summary>The swim bend: the rear of the body sways, the head stays.</summary>
    float Bend(float x)
    {
        float back = (0.5f - x);
        // Grows with the square of the distance from the nose: 0 at the nose, 0.00875 at the
        // middle and 0.035 at the rear, times sway.
        return 0.035f * back * back * sway;
    }

    Vector2[] BodyOutline()
    {
        const int n = 36;
        var points = new Vector2[2 * n + 2];
        for (int i = 0; i <= n; i++)
        {
            float x = 0.5f - i / (float)n;
            float h = HalfHeight(x * 2);
            points[i] = Pt(x, Bend(x) + h * 1.04f);
            // The back fills the array from the front and the belly from the end, so the points
            // run round the body in one closed loop of 74. Swapping the order would make the
            // polygon cross itself.
            points[2 * n + 1 - i] = Pt(x, Bend(x) - h * 0.96f);
        }
        return points;
    }

    Vector2[] TailOutline(float size)
    {
        (float t, float s)[] shape = look.Tail switch
        {
            TailShape.Fan => new[] { (0f, -0.06f), (0.26f, -0.22f), (0.29f, -0.1f), (0.30f, 0f), (0.29f, 0.1f), (0.26f, 0.22f), (0f, 0.06f) },
            TailShape.Forked => new[] { (0f, -0.05f), (0.30f, -0.25f), (0.23f, -0.09f), (0.16f, 0f), (0.23f, 0.09f), (0.30f, 0.25f), (0f, 0.05f) },
            TailShape.Round => RoundTail(),
            _ => new[] { (0f, -0.04f), (0.12f, -0.10f), (0.30f, -0.27f), (0.22f, -0.10f), (0.19f, 0f), (0.22f, 0.10f), (0.30f, 0.27f), (0.12f, 0.10f), (0f, 0.04f) },
        };
        // The tail swings up to 0.3 radians and trails the body's sway by 0.9 radians.
        float wag = 0.3f * MathF.Sin(phase - 0.9f);
        var (sin, cos) = MathF.SinCos(wag);
        var joint = new Vector2(-0.46f, Bend(-0.46f));
        var points = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
        {
            float t = shape[i].t * size, s = shape[i].s * size * (0.7f + hb);
            // Turns the shape about its joint. t points backward, hence the minus signs; with no
            // wag this is simply t behind the joint and s above it. The joint lies inside the
            // body, so no gap opens as the tail swings.
            points[i] = Pt(joint.X - t * cos - s * sin, joint.Y - t * sin + s * cos);
        }
        return points;
    }

    static (float, float)[] RoundTail()
    {
        var pts = new List<(float, float)> { (0f, -0.05f) };
        for (int i = 0; i <= 10; i++)
        {
            // Eleven points over 1.9 radians either way from straight back, past a half circle, so
            // the lobe curves in again toward the joint.
            float a = -1.9f + 3.8f * i / 10;
            pts.Add((0.12f + 0.15f * MathF.Cos(a), 0.2f * MathF.Sin(a)));
        }
        pts.Add((0f, 0.05f));
        return pts.ToArray();
    }

    (Vector2[], Vector2[]) DorsalOutlines()
    {
        // Points are (x, height) pairs for Along. The second outline is empty except for the
        // double fin, and PaintInto makes no field for an empty one.
        switch (look.Dorsal)
        {
            case DorsalShape.Low:
                return (Map(Along(new[] { (-0.30f, 0f), (-0.15f, 0.06f), (0.05f, 0.07f), (0.18f, 0f) })), Array.Empty<Vector2>());
            case DorsalShape.Spiky:
                return (Map(Along(new[] { (-0.32f, 0f), (-0.30f, 0.07f), (-0.22f, 0.04f), (-0.16f, 0.11f), (-0.08f, 0.05f), (-0.02f, 0.12f), (0.06f, 0.05f), (0.10f, 0.10f), (0.2f, 0f) })), Array.Empty<Vector2>());
            case DorsalShape.Sail:
                return (Map(Along(new[] { (-0.38f, 0f), (-0.40f, 0.10f), (-0.30f, 0.17f), (-0.1f, 0.15f), (0.1f, 0.08f), (0.22f, 0f) })), Array.Empty<Vector2>());
            case DorsalShape.Double:
                return (Map(Along(new[] { (-0.02f, 0f), (0.02f, 0.12f), (0.08f, 0.06f), (0.13f, 0.10f), (0.22f, 0f) })),
                        Map(Along(new[] { (-0.38f, 0f), (-0.36f, 0.08f), (-0.24f, 0.07f), (-0.14f, 0f) })));
            // The shark fin is drawn here too; its peak of 0.2 matches the room the constructor
            // keeps for it.
            default:
                return (Map(Along(new[] { (-0.16f, 0f), (-0.14f, 0.2f), (0.0f, 0.08f), (0.16f, 0f) })), Array.Empty<Vector2>());
        }
    }

    /// <summary>Fin points given as (x, height above the body's edge), sitting on the back or belly.</summary>
    Vector2[] Along((float x, float h)[] fin, bool bottomSide = false)
    {
        var pts = new Vector2[fin.Length];
        for (int i = 0; i < fin.Length; i++)
        {
            float x = fin[i].x;
            // Fins start at 0.9 of the half height, while the body's outline lies at 1.04 above
            // and 0.96 below, so their roots are hidden under the body.
            float edge = HalfHeight(x * 2) * 0.9f;
            // On the belly side a height of zero or more is taken as zero; negative ones reach
            // down from the body.
            pts[i] = bottomSide
                ? new Vector2(x, Bend(x) - edge + fin[i].h * (fin[i].h < 0 ? 1 : 0))
                : new Vector2(x, Bend(x) + edge + fin[i].h);
        }
        return pts;
    }

    Vector2[] Map(Vector2[] fishUnits)
    {
        var pts = new Vector2[fishUnits.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = Pt(fishUnits[i].X, fishUnits[i].Y);
        return pts;
    }

    /// <summary>
    /// y is subtracted because fish units go up and pixel rows go down: with oy 50 and a scale of
    /// 100, y = 0.1 lands on row 40.
    /// </summary>
    Vector2 Pt(float x, float y) => new(ox + x * scale, oy - y * scale);

    /// <summary>Fish units of a pixel centre, as a fill passes it.</summary>
    (float u, float v) Local(float px, float py) => (columnU[(int)px], rowV[(int)py]);
}
