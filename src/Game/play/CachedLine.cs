namespace Reefbite.Game.Play;

/// <summary>
/// Log lines of a fixed prefix and a small integer, built once per value: the spawner logs such lines
/// on every tick and must not build strings in steady state.
/// </summary>
internal sealed class CachedLine(string prefix)
{
    readonly Dictionary<int, string> lines = new();

    public string For(int value)
    {
        if (!lines.TryGetValue(value, out var line))
        {
            line = prefix + value;
            lines[value] = line;
        }
        return line;
    }
}
