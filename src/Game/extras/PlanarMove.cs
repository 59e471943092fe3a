using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Steps in the x-y plane shared by the path followers and the merging blocks; z is dropped.</summary>
internal static class PlanarMove
{
    /// <summary>A point closer than this to the mover counts as reached.</summary>
    public const float ArrivalDistance = 0.1f;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector2 Towards(Vector2 from, Vector2 to, float maxStep)
    {
        var offset = to - from;
        float distance = offset.Length();
        return distance <= maxStep || distance == 0 ? to : from + offset / distance * maxStep;
    }

    /// <summary>
    /// One step along a looping path: a reached point hands over to the next (back to the first after
    /// the last), then the mover goes towards the current one. Nothing happens on an empty path, and an
    /// index past the end of a path that was shortened starts again at the first point.
    /// </summary>
    public static void AlongPath(Transform mover, Transform[] points, ref int index, float maxStep)
    {
        if (points.Length == 0) return;
        if (index < 0 || index >= points.Length) index = 0;
        var position = Flat(mover.Position);
        if (Vector2.Distance(position, Flat(points[index].Position)) < ArrivalDistance) index = (index + 1) % points.Length;
        mover.Position = new Vector3(Towards(position, Flat(points[index].Position), maxStep), 0);
    }
}
