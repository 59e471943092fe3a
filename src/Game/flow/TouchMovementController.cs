using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Flow;

/// <summary>
/// Swipe-to-walk for a character: each time the finger has travelled more than the threshold since the
/// last step, the object steps once left, right, up or down, and the "Walk" flag follows the finger. A
/// tap without a step turns the character round.
/// </summary>
public class TouchMovementController : Component
{
    /// <summary>The character's drawn height; its width keeps the sign that says which way it faces.</summary>
    const float ScaleY = 2.0726f;
    const float FacingScaleX = 2f;

    public Animator? animator;
    public GameObject? healthImage;
    public float moveSpeed = 5f;
    public float swipeThreshold = 50f;
    public Vector2 startTouchPosition;
    public Vector2 currentTouchPosition;
    public Vector2 lastTouchPosition;
    public bool isDragging;
    public bool isMoving;

    protected override void Start() => World.Log.Error("time 1");

    protected override void Update()
    {
        if (World.Input.TouchCount == 0) return;
        var touch = World.Input.GetTouch(0);
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Began) animator?.SetBool("Walk", true);
        else if (touch.Phase == TouchPhase.Ended) animator?.SetBool("Walk", false);

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                lastTouchPosition = startTouchPosition = touch.Position;
                isDragging = true;
                break;
            case TouchPhase.Moved:
                currentTouchPosition = touch.Position;
                if (isDragging && Vector2.Distance(lastTouchPosition, currentTouchPosition) > swipeThreshold) Step();
                break;
            case TouchPhase.Ended:
                // A tap without a step turns the character round.
                if (!isMoving) Transform.LocalScale = new Vector3(-Transform.LocalScale.X, ScaleY, 1);
                isDragging = false;
                isMoving = false;
                break;
        }
    }

    void Step()
    {
        isMoving = true;
        var d = currentTouchPosition - lastTouchPosition;
        Vector3 direction;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            bool left = d.X < 0;
            direction = left ? -Vector3.UnitX : Vector3.UnitX;
            Transform.LocalScale = new Vector3(left ? -FacingScaleX : FacingScaleX, ScaleY, 1);
        }
        else direction = d.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY;
        Transform.Translate(Transform.TransformDirection(direction) * (moveSpeed * World.Time.DeltaTime));
        lastTouchPosition = currentTouchPosition;
    }
}
