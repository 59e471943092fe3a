using System.Collections.Concurrent;

namespace Reefbite.Game.Play;

/// <summary>
/// Log lines of a fixed prefix and a small integer, built once per value: the spawner logs such lines
/// on every tick and must not build strings in steady state. Spawners of worlds on several threads
/// share one, so it is safe to fill from all of them.
/// </summary>
internal sealed class CachedLine(string prefix)
{
    readonly ConcurrentDictionary<int, string> lines = new();

    public string For(int value) => lines.GetOrAdd(value, static (v, p) => p + v, prefix);
}
