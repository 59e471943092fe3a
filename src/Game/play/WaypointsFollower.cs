/*
 * Steps the object straight toward its current waypoint on each update, and on coming within
 * ArrivalDistance turns to the next one, wrapping from the last to the first.
 */
using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Play;

/// <summary>Moves the object along a loop of waypoints at <see cref="speed"/>; the spawner speeds it up in a horde.</summary>
public class WaypointsFollower : Component
{
    const float ArrivalDistance = 0.1f;

    public GameObject[] waypoints = Array.Empty<GameObject>();
    public int currentWaypointIndex;
    public float speed = 1f;

    protected override void Update()
    {
        if (waypoints.Length == 0) return;
        // An index set or left past the array's end restarts the loop at 0.
        if (currentWaypointIndex >= waypoints.Length) currentWaypointIndex = 0;
        var position = Transform.Position;
        if (Vector3.Distance(position, waypoints[currentWaypointIndex].Transform.Position) < ArrivalDistance)
            currentWaypointIndex = (currentWaypointIndex + 1) % waypoints.Length;
        Transform.Position = MoveTowards(position, waypoints[currentWaypointIndex].Transform.Position, speed * World.Time.DeltaTime);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        float distance = offset.Length();
        // A step that would overshoot lands exactly on the target; the zero test prevents 0/0 when
        // maxStep is negative.
        return distance <= maxStep || distance == 0 ? to : from + offset / distance * maxStep;
    }
}
