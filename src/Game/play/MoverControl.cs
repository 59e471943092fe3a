using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Play;

/// <summary>
/// One-finger steering of the player's fish inside a rectangle taken from the camera view. The fish is
/// pulled a small fraction of the way towards the point given by the finger's movement in this frame,
/// so it drifts in the direction of the swipe.
/// </summary>
public class MoverControl : Component
{
    /// <summary>The frame rate of play, set when the game scene creates the steering; the horde wave length counts frames.</summary>
    public const int GameFrameRate = 50;
    const string WalkParameter = "Walk";

    /// <summary>
    /// Held keys or a stick pull the fish towards a point this many world units ahead of it, in their
    /// direction: the steady drag the autoplayer uses, so a fish swims at speed x 14 units a second.
    /// </summary>
    public const float StickLead = 14f;
    bool stickSteering;

    public Animator? animator;
    public Text? activePlayerLabel;
    Transform imageTransform = null!;
    Vector2 previousTouchPosition;
    Vector2 currentTouchPosition;
    public float speed = 1f;
    Vector3 lowerLeft;
    Vector3 upperRight;
    float minX;
    float maxX;
    float minY;
    float maxY;
    float newMaxY;
    public Vector3 curRectPosition;

    // The facing line names the model and its scale; one line is kept per facing (the scale flips
    // between two values) and rebuilt only when the model or its size changed.
    readonly GameObject?[] scaleLineModel = new GameObject?[2];
    readonly float[] scaleLineX = { float.NaN, float.NaN };
    readonly string[] scaleLine = { "", "" };

    // Steering speed per level (index level - 1): 0.48 at level 1 and 0.16 more for every level.
    static readonly float[] speedByLevel =
        { 0.48f, 0.64f, 0.80f, 0.96f, 1.12f, 1.28f, 1.44f, 1.60f, 1.76f, 1.92f, 2.08f, 2.24f, 2.40f, 2.56f };

    protected override void Awake() => World.Time.TargetFrameRate = GameFrameRate;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        activePlayerLabel = GetComponentInChildren<Text>();
        imageTransform = Transform;
        GetClampPoints();
    }

    protected override void Update()
    {
        // The active model changes at level-ups, so its animator is looked up again.
        animator = GetComponentInChildren<Animator>();
        activePlayerLabel = GetComponentInChildren<Text>();
        curRectPosition = Transform.Position;

        var input = World.Input;
        SteerWithStick(input.Steering);
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                animator?.SetBool(WalkParameter, true);
                previousTouchPosition = touch.Position;
                break;
            case TouchPhase.Moved:
                Steer(touch.Position);
                break;
            case TouchPhase.Ended:
                animator?.SetBool(WalkParameter, false);
                break;
        }
    }

    void Steer(Vector2 touchPosition)
    {
        currentTouchPosition = touchPosition;
        var d = currentTouchPosition - previousTouchPosition;
        previousTouchPosition = touchPosition;
        if (d.Length() <= 0.1f) return;

        // Towards the point whose coordinates are the pixel movement itself, not towards p + d.
        PullTowards(d, d);
        previousTouchPosition = currentTouchPosition;
    }

    /// <summary>Keys and a stick steer apart from the touch: a held direction pulls the fish ahead of itself.</summary>
    void SteerWithStick(Vector2 stick)
    {
        if (stick == Vector2.Zero)
        {
            if (stickSteering) animator?.SetBool(WalkParameter, false);
            stickSteering = false;
            return;
        }
        stickSteering = true;
        var p = imageTransform.Position;
        PullTowards(new Vector2(p.X, p.Y) + stick * StickLead, stick);
    }

    void PullTowards(Vector2 point, Vector2 heading)
    {
        animator?.SetBool(WalkParameter, true);
        float t = Math.Clamp(speed * World.Time.DeltaTime, 0f, 1f);
        var p = imageTransform.Position;
        var moved = p + (new Vector3(point.X, point.Y, 0) - p) * t;
        imageTransform.Position = moved with { Z = 0 };
        ClampImagePosition();

        if (MathF.Abs(heading.X) > MathF.Abs(heading.Y)) Face(heading.X < 0);
    }

    void Face(bool left)
    {
        var fish = Player.instance?.activePlayerFish;
        if (fish == null) return;
        World.Log.Info(left ? "Moved left" : "Moved right");
        var scale = fish.Transform.LocalScale;
        World.Log.Info(ScaleLine(fish, scale.X));
        float x = MathF.Abs(scale.X);
        fish.Transform.LocalScale = scale with { X = left ? -x : x };
    }

    string ScaleLine(GameObject model, float x)
    {
        int slot = x < 0 ? 1 : 0;
        if (model != scaleLineModel[slot] || x != scaleLineX[slot])
        {
            scaleLineModel[slot] = model;
            scaleLineX[slot] = x;
            scaleLine[slot] = "Moved Scale of " + model.Name + "is: " + x;
        }
        return scaleLine[slot];
    }

    /// <summary>Recomputes the movement rectangle from what the main camera shows now.</summary>
    public void GetClampPoints()
    {
        var cam = World.MainCamera!;
        var screen = World.Screen;
        lowerLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        upperRight = cam.ScreenToWorldPoint(new Vector3(screen.Width, screen.Height, 0));
        var s = Transform.LocalScale;
        int level = PlayerLevel();
        // A bigger fish keeps further from the top and bottom edges: one world unit per level.
        minX = lowerLeft.X + 2 * s.X;
        maxX = upperRight.X - 2 * s.X;
        minY = lowerLeft.Y + s.Y + level + 0.5f;
        ClampMovementY();
        maxY = upperRight.Y - newMaxY;
    }

    public void ClampMovementY()
    {
        int level = PlayerLevel();
        if (level >= 1 && level <= Player.MaxLevel) newMaxY = Transform.LocalScale.Y + (level + 1);
    }

    /// <summary>Sets the steering speed of the player's level; a level outside 1..14 keeps the speed.</summary>
    public void SetMoveSpeed()
    {
        int level = PlayerLevel();
        if (level >= 1 && level <= Player.MaxLevel) speed = speedByLevel[level - 1];
    }

    // The player may start after this component (or a player of an earlier scene may still sit in the
    // slot): the bounds are then those of a level-1 fish until the first zoom recomputes them.
    static int PlayerLevel()
    {
        var player = Player.instance;
        return player == null || player.IsDestroyed ? 1 : player.level;
    }

    void ClampImagePosition()
    {
        var p = imageTransform.Position;
        imageTransform.Position = new Vector3(Clamp(p.X, minX, maxX), Clamp(p.Y, minY, maxY), p.Z);
    }

    // Unlike Math.Clamp this does not throw when a small camera view makes the rectangle empty
    // (min above max): the fish then rests on the lower bound.
    static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
