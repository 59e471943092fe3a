namespace Reefbite.Engine.Physics;

/// <summary>
/// Where each touching pair of colliders sits in the contact step's pair array, by the two colliders'
/// ids (lower first). An open-addressing table over one array of keys: the step looks up every
/// touching pair every step, and a general dictionary spent most of the step on it. Ids start at 1,
/// so key 0 marks a free slot; removal shifts the following entries back, so no slot is left dead.
/// </summary>
internal sealed class PairPlaces
{
    long[] keys = new long[64];
    int[] places = new int[64];
    int count;

    /// <summary>The place of the pair, added with place 0 when it is not there; <paramref name="found"/> tells which.</summary>
    public ref int PlaceOf(int first, int second, out bool found)
    {
        if (2 * (count + 1) > keys.Length) Grow();
        long key = Key(first, second);
        int mask = keys.Length - 1;
        int i = Home(key, mask);
        while (keys[i] != 0)
        {
            if (keys[i] == key)
            {
                found = true;
                return ref places[i];
            }
            i = (i + 1) & mask;
        }
        keys[i] = key;
        places[i] = 0;
        count++;
        found = false;
        return ref places[i];
    }

    public void Remove(int first, int second)
    {
        long key = Key(first, second);
        int mask = keys.Length - 1;
        int i = Home(key, mask);
        while (keys[i] != key)
        {
            if (keys[i] == 0) return;
            i = (i + 1) & mask;
        }
        // Moves back every later entry of the run that may sit there, so each stays reachable from its home.
        int hole = i;
        for (int j = (i + 1) & mask; keys[j] != 0; j = (j + 1) & mask)
        {
            int home = Home(keys[j], mask);
            if (((j - home) & mask) >= ((j - hole) & mask))
            {
                keys[hole] = keys[j];
                places[hole] = places[j];
                hole = j;
            }
        }
        keys[hole] = 0;
        count--;
    }

    static long Key(int first, int second) => ((long)first << 32) | (uint)second;

    // Fibonacci hashing: the multiply spreads the many nearby ids over the whole table.
    static int Home(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

    void Grow()
    {
        var (oldKeys, oldPlaces) = (keys, places);
        keys = new long[oldKeys.Length * 2];
        places = new int[oldKeys.Length * 2];
        int mask = keys.Length - 1;
        for (int k = 0; k < oldKeys.Length; k++)
        {
            if (oldKeys[k] == 0) continue;
            int i = Home(oldKeys[k], mask);
            while (keys[i] != 0) i = (i + 1) & mask;
            keys[i] = oldKeys[k];
            places[i] = oldPlaces[k];
        }
    }
}
