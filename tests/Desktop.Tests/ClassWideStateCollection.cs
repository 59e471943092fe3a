namespace Reefbite.Desktop.Tests;

/// <summary>
/// Tests that start the game in a world of their own: the game keeps class-wide slots, so only one such
/// world may run at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ClassWideStateCollection
{
    public const string Name = "one game world at a time";
}
