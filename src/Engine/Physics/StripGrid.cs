namespace Reefbite.Engine.Physics;

/// <summary>
/// The shapes of a step, in sweep order, filed into horizontal strips about as high as a shape: each
/// strip lists the shapes that reach into it, in sweep order, so a sweep along x inside a strip meets
/// only shapes that are near on both axes. A strip's list is walked once, shape after shape, as the
/// sweep takes them in order (<see cref="TakeNext"/>). The arrays grow with the field and are reused.
/// </summary>
internal sealed class StripGrid
{
    // No more strips than this: beyond it a strip holds a few shapes at most and more strips only cost.
    const int MaxStrips = 1024;
    // Shapes are filed a little beyond their edges, so a pair whose edges meet to within rounding shares a strip.
    const float MarginOfHeight = 1f / 64;
    // Strips pay once the sweep along x alone meets this many shapes for each shape.
    const float MinMetAlongX = 6;

    int[] low = Array.Empty<int>(), high = Array.Empty<int>();
    int[] start = new int[2], next = new int[1];
    int[] members = Array.Empty<int>(), partners = Array.Empty<int>();
    int stripCount;

    /// <summary>Shapes by strip: the shapes of strip s are Members[start[s]..start[s + 1]), in sweep order.</summary>
    public int[] Members => members;

    /// <summary>Scratch room for one shape's partners, as many as there are shapes.</summary>
    public int[] Partners => partners;

    /// <summary>How far beyond its edges a shape is filed (rounding of the shapes' edges stays within it).</summary>
    public float Margin { get; private set; }

    /// <summary>The lowest and highest strip a shape (by its place in the sweep) reaches into.</summary>
    public (int Low, int High) Span(int shape) => (low[shape], high[shape]);

    /// <summary>Where the list of strip s ends in <see cref="Members"/>.</summary>
    public int End(int strip) => start[strip + 1];

    /// <summary>Where, in <see cref="Members"/>, the shape the sweep takes now sits in strip s's list; the next call gives the next.</summary>
    public int TakeNext(int strip) => next[strip]++;

    /// <summary>
    /// Files this step's shapes, given in sweep order, into strips over the height they cover; false
    /// when strips would not pay, and the sweep along x alone should be used: few shapes meet each
    /// other's x ranges, or the field has no finite height (a shape far off or not a number).
    /// </summary>
    public bool Fill(ReadOnlySpan<ContactSystem.Shape> sweep)
    {
        int m = sweep.Length;
        if (m == 0) return false;
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity, right = float.NegativeInfinity;
        float heights = 0, widths = 0;
        foreach (ref readonly var shape in sweep)
        {
            if (shape.MinY < bottom) bottom = shape.MinY;
            if (shape.MaxY > top) top = shape.MaxY;
            if (shape.MaxX > right) right = shape.MaxX;
            heights += shape.MaxY - shape.MinY;
            widths += shape.MaxX - shape.MinX;
        }
        // How many shapes the sweep along x meets for each shape, on average; below a few, strips only add work.
        float metAlongX = widths / (right - sweep[0].MinX);
        float range = top - bottom, height = heights / m;
        float strips = MathF.Min(range / height, MathF.Min(MaxStrips, m));
        if (!(metAlongX >= MinMetAlongX) || !(strips >= 2) || !float.IsFinite(range)) return false;

        stripCount = (int)strips;
        float perUnit = stripCount / range;
        float margin = Margin = height * MarginOfHeight;
        Grow(ref low, m);
        Grow(ref high, m);
        Grow(ref partners, m);
        Grow(ref start, stripCount + 1);
        Grow(ref next, stripCount);

        Array.Clear(start, 0, stripCount + 1);
        for (int i = 0; i < m; i++)
        {
            int a = Strip(sweep[i].MinY - margin, bottom, perUnit), b = Strip(sweep[i].MaxY + margin, bottom, perUnit);
            (low[i], high[i]) = a <= b ? (a, b) : (b, a);
            for (int s = low[i]; s <= high[i]; s++) start[s + 1]++;
        }
        for (int s = 0; s < stripCount; s++) start[s + 1] += start[s];
        Grow(ref members, start[stripCount]);
        Array.Copy(start, next, stripCount);
        for (int i = 0; i < m; i++)
            for (int s = low[i]; s <= high[i]; s++) members[next[s]++] = i;
        Array.Copy(start, next, stripCount);
        return true;
    }

    int Strip(float y, float bottom, float perUnit) => (int)Math.Clamp((y - bottom) * perUnit, 0, stripCount - 1); // not a number: strip 0

    static void Grow(ref int[] array, int length)
    {
        if (array.Length < length) array = new int[Math.Max(length, array.Length * 2)];
    }
}
