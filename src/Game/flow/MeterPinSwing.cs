using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Flow;

/// <summary>
/// The meter pin's swing, the scene's animation: back and forth across the bands at a steady pace, on the
/// animator's clock, so stopping the animator freezes the pin. The needle's base stays on the pivot.
/// </summary>
public sealed class MeterPinSwing : Component
{
    public Animator animator = null!;
    public RectTransform pin = null!;
    /// <summary>The drawn needle, a child of the pin; it points away from the pivot.</summary>
    public RectTransform needle = null!;
    public float needleLength = 150;
    public float fromDegrees = -90, toDegrees = 100;
    public float degreesPerSecond = 160;

    protected override void LateUpdate()
    {
        float span = toDegrees - fromDegrees;
        float travelled = animator.StateTime * degreesPerSecond % (2 * span);
        float angle = toDegrees - (travelled <= span ? travelled : 2 * span - travelled);
        pin.LocalRotation = angle;
        float radians = angle * MathF.PI / 180;
        needle.AnchoredPosition = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (needleLength / 2);
    }
}
