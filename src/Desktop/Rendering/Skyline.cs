using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Packs pictures into a page along its skyline: the top edge of what is placed so far. Each picture
/// goes where its top ends lowest (the leftmost of equals), so pictures placed tallest first fill each
/// band of the page with pictures of about its height, and short ones drop into the gaps beside tall ones.
/// </summary>
public sealed class Skyline
{
    readonly int width, height, padding;
    // Left to right: each step is free from Y down.
    readonly List<(int X, int Width, int Y)> steps = new();

    public Skyline(int width, int height, int padding)
    {
        this.width = width;
        this.height = height;
        this.padding = padding;
        steps.Add((0, width, 0));
    }

    /// <summary>The row just below the lowest picture placed so far.</summary>
    public int Top
    {
        get
        {
            int top = 0;
            foreach (var step in steps) top = Math.Max(top, step.Y);
            return top;
        }
    }

    /// <summary>Where a picture of this size goes, with <c>padding</c> pixels free around it; null when it does not fit.</summary>
    public Rectangle? Place(int w, int h)
    {
        int reservedWidth = w + padding, reservedHeight = h + padding;
        int best = -1, bestTop = int.MaxValue;
        for (int i = 0; i < steps.Count; i++)
        {
            int left = steps[i].X;
            if (left + reservedWidth + padding > width) break;
            int top = 0;
            for (int j = i; j < steps.Count && steps[j].X < left + reservedWidth; j++) top = Math.Max(top, steps[j].Y);
            if (top < bestTop)
            {
                best = i;
                bestTop = top;
            }
        }
        if (best < 0 || bestTop + reservedHeight + padding > height) return null;
        int x = steps[best].X;
        Raise(x, reservedWidth, bestTop + reservedHeight);
        return new Rectangle(x + padding, bestTop + padding, w, h);
    }

    void Raise(int left, int reservedWidth, int newY)
    {
        int right = left + reservedWidth;
        var raised = new List<(int X, int Width, int Y)>(steps.Count + 2);
        foreach (var step in steps)
        {
            int end = step.X + step.Width;
            if (end <= left || step.X >= right)
            {
                raised.Add(step);
                continue;
            }
            // The picture starts where a step starts, so the first step it covers is where it goes in.
            if (raised.Count == 0 || raised[^1].X + raised[^1].Width <= left) raised.Add((left, reservedWidth, newY));
            if (end > right) raised.Add((right, end - right, step.Y));
        }
        steps.Clear();
        steps.AddRange(raised);
    }
}
