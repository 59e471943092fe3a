using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>An enemy template with the level it stands for; scene data read by <see cref="EnemySpawnerCustom"/>.</summary>
public sealed class EnemyData
{
    public GameObject enemy = null!;
    public int levelNumber;
}
