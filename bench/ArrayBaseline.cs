/*
 * Steps n equal circles through Run, frame by frame: move them, re-sort them by left edge, then
 * sweep the sorted list for overlaps. Positions, the sort order and the two contact sets carry
 * over between calls, so five calls of Run(1, dt) do the same as one Run(5, dt). Contacts
 * describes the last frame swept, while Begins keeps adding up over the life of the object.
 */
namespace Reefbite.Bench;

/// <summary>
/// The hand-written reference: circles moved over plain arrays (wrapping at the sides, bouncing at the
/// top and bottom), then a sort-and-sweep overlap test that notes which touching pairs are new.
/// </summary>
public sealed class ArrayBaseline
{
    readonly float halfWidth, halfHeight, radius;
    readonly float[] x, y, vx, vy, minX;
    readonly int[] order;
    HashSet<long> previous = new(), current = new();

    /// <param name="velocity">Gives each circle its velocity from the random source.</param>
    public ArrayBaseline(int n, float halfWidth, float halfHeight, float radius, Random random, Func<Random, (float vx, float vy)> velocity)
    {
        this.halfWidth = halfWidth;
        this.halfHeight = halfHeight;
        this.radius = radius;
        x = new float[n]; y = new float[n]; vx = new float[n]; vy = new float[n]; minX = new float[n];
        order = new int[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = (float)(random.NextDouble() * 2 - 1) * halfWidth;
            y[i] = (float)(random.NextDouble() * 2 - 1) * halfHeight;
            (vx[i], vy[i]) = velocity(random);
            order[i] = i;
        }
    }

    public int Contacts => current.Count;
    public int Begins { get; private set; }

    public void Run(int frames, float dt)
    {
        int n = x.Length;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < n; i++)
            {
                x[i] += vx[i] * dt;
                y[i] += vy[i] * dt;
                if (x[i] > halfWidth) x[i] -= 2 * halfWidth;
                if (x[i] < -halfWidth) x[i] += 2 * halfWidth;
                if (y[i] > halfHeight || y[i] < -halfHeight) vy[i] = -vy[i];
                minX[i] = x[i] - radius;
            }
            // Insertion sort starting from last frame's order: circles move little between frames,
            // so few entries shift and the pass stays close to linear.
            for (int i = 1; i < n; i++)
            {
                int item = order[i], j = i - 1;
                while (j >= 0 && minX[order[j]] > minX[item]) { order[j + 1] = order[j]; j--; }
                order[j + 1] = item;
            }
            (previous, current) = (current, previous);
            // After the swap this is the set from two frames ago; Clear keeps its capacity for
            // reuse.
            current.Clear();
            for (int a = 0; a < n; a++)
            {
                int i = order[a];
                for (int b = a + 1; b < n; b++)
                {
                    int j = order[b];
                    // With the list sorted by left edge, once one circle starts beyond this one's
                    // right edge, those after it do too.
                    if (minX[j] > x[i] + radius) break;
                    float dx = x[i] - x[j], dy = y[i] - y[j];
                    if (dx * dx + dy * dy > 4 * radius * radius) continue;
                    // The smaller index goes in the high half, so circles 3 and 7 give 3 * 2^32 +
                    // 7 whichever comes first in the sweep.
                    long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
                    current.Add(key);
                    if (!previous.Contains(key)) Begins++;
                }
            }
        }
    }
}
