using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Swims a loop of path points in the plane at <see cref="moveSpeed"/>; its spawner hands it the path.</summary>
public class EnemyPathFollow : Component
{
    public Transform[] pathPoints = Array.Empty<Transform>();
    public float moveSpeed = 5f;
    int currentPathIndex;

    protected override void Update() =>
        PlanarMove.AlongPath(Transform, pathPoints, ref currentPathIndex, moveSpeed * World.Time.DeltaTime);
}
