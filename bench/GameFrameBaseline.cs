namespace Reefbite.Bench;

/// <summary>
/// The game frame's work by hand, over plain arrays: every live object visited once (its parent's
/// offset added, as a transform would), the colliders moved and overlap-tested with begin and end
/// noted (<see cref="ArrayBaseline"/>; the moving ones cross the field at the enemy movers' speeds,
/// the rest stay put like walls and triggers), and the HUD's numbers written as text.
/// </summary>
public sealed class GameFrameBaseline
{
    readonly float[] x, y;
    readonly int[] parent;
    readonly ArrayBaseline bodies;
    readonly char[] hudText = new char[32];
    int score;

    public GameFrameBaseline(int objects, int colliders, int moving, Random random)
    {
        x = new float[objects];
        y = new float[objects];
        parent = new int[objects];
        for (int i = 0; i < objects; i++)
        {
            x[i] = (float)random.NextDouble();
            y[i] = (float)random.NextDouble();
            parent[i] = i == 0 ? -1 : random.Next(i);
        }
        int made = 0;
        bodies = new ArrayBaseline(colliders, 30, 8, 0.6f, random, r => made++ < moving ? ((r.Next(2) == 0 ? -1 : 1) * (2 + (float)r.NextDouble() * 1.5f), 0) : (0, 0));
    }

    public int Begins => bodies.Begins;

    public void Frame(float dt)
    {
        float sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            int p = parent[i];
            sum += p < 0 ? x[i] : x[i] + x[p] + y[p];
        }
        bodies.Run(1, dt);
        score += bodies.Contacts + (sum > 1e9f ? 1 : 0);
        score.TryFormat(hudText, out int written);
        bodies.Contacts.TryFormat(hudText.AsSpan(written), out _);
    }
}
