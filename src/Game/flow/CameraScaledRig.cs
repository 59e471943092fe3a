using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Flow;

/// <summary>
/// Scales its object with the camera's zoom, so what hangs under it (spawn points, their paths, the end
/// walls) keeps its place at the edges of the view as the sea widens.
/// </summary>
public sealed class CameraScaledRig : Component
{
    public Camera? targetCamera;

    /// <summary>The camera size at which the rig has scale 1.</summary>
    public float baseSize = 1;

    protected override void LateUpdate()
    {
        if (targetCamera == null || baseSize <= 0) return;
        float s = targetCamera.OrthographicSize / baseSize;
        if (Transform.LocalScale.X != s) Transform.LocalScale = new Vector3(s, s, 1);
    }
}
