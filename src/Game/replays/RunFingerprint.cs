/*
 * Folds the player's position, score and level, then the active enemies, into one 64-bit FNV-1a
 * hash, feeding each value in byte by byte.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Replays;

/// <summary>A hash of what a run's state comes down to: where the player's fish is, the score, and every live fish.</summary>
public sealed class RunFingerprint
{
    const string EnemyTag = "Enemy";
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;
    readonly List<GameObject> fish = new(256);

    public ulong Of(World world, Player player)
    {
        ulong hash = Offset;
        Add(ref hash, player.Transform.Position);
        Add(ref hash, (uint)player.scoreCount);
        Add(ref hash, (uint)player.level);
        world.FindGameObjectsWithTag(EnemyTag, fish);
        // Order counts: the same fish listed in another order give a different hash.
        for (int i = 0; i < fish.Count; i++)
        {
            var one = fish[i];
            if (!one.ActiveInHierarchy) continue;
            Add(ref hash, one.Transform.Position);
            Add(ref hash, BitConverter.SingleToUInt32Bits(one.Transform.LocalScale.X));
        }
        // Drops the references to the fish between calls but keeps the list's capacity for reuse.
        fish.Clear();
        return hash;
    }

    static void Add(ref ulong hash, Vector3 position)
    {
        // Exact float bits go in, so even 0 and -0 differ; Z is left out.
        Add(ref hash, BitConverter.SingleToUInt32Bits(position.X));
        Add(ref hash, BitConverter.SingleToUInt32Bits(position.Y));
    }

    static void Add(ref ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            // Lowest byte first: 258 goes in as 2, 1, 0, 0.
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
    }
}
