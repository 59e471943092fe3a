using System.Globalization;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Extras;

/// <summary>
/// Drag steering with an anchor: every moved frame pushes the object by the finger's offset from the
/// anchor, and a swipe longer than <see cref="swipeThreshold"/> turns it and moves the anchor on.
/// </summary>
public class MobileInputTouch : Component
{
    /// <summary>The speed always used: a value set by the scene is overwritten in every frame.</summary>
    const float FixedMoveSpeed = 3.7f;
    const float TurnedScale = 2f, TurnedHeight = 2.0726f;
    const string WalkParameter = "Walk";
    static readonly string moveSpeedLine = "Move Speed: " + FixedMoveSpeed.ToString(CultureInfo.InvariantCulture);

    public float moveSpeed = FixedMoveSpeed;
    /// <summary>In screen pixels.</summary>
    public float swipeThreshold = 50f;
    Vector2 startTouchPosition;
    Vector2 currentTouchPosition;
    Vector2 lastTouchPosition;
    bool isDragging;
    public Animator animator = null!;

    protected override void LateUpdate()
    {
        moveSpeed = FixedMoveSpeed;
        World.Log.Info(moveSpeedLine);

        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase is TouchPhase.Began or TouchPhase.Moved) animator.SetBool(WalkParameter, true);
        else if (touch.Phase == TouchPhase.Ended) animator.SetBool(WalkParameter, false);

        if (touch.Phase == TouchPhase.Began)
        {
            lastTouchPosition = startTouchPosition = touch.Position;
            isDragging = true;
            return;
        }
        if (touch.Phase != TouchPhase.Moved) return;
        currentTouchPosition = touch.Position;
        if (!isDragging) return;

        var d = currentTouchPosition - lastTouchPosition;
        Transform.Position += Transform.TransformDirection(new Vector3(d.X, d.Y, 0) * (moveSpeed * World.Time.DeltaTime));
        // Within the threshold the anchor stays, so every moved frame pushes by the whole offset again.
        if (d.Length() <= swipeThreshold) return;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
            Transform.LocalScale = new Vector3(d.X < 0 ? -TurnedScale : TurnedScale, TurnedHeight, 1);
        lastTouchPosition = currentTouchPosition;
    }
}
