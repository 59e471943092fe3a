/*
 * Relaunches two blocks towards each other for as long as the object lives. Start sends the first
 * pair at once, so templates and start points must be set before it runs; Update then counts frame
 * time and calls Send again each Period.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Sends a fresh pair of blocks at each other every <see cref="Period"/> seconds, clearing what is left of the last pair.</summary>
public sealed class PairRerun : Component
{
    public GameObject LeftTemplate { get; set; } = null!;
    public GameObject RightTemplate { get; set; } = null!;
    public Vector3 LeftStart { get; set; }
    public Vector3 RightStart { get; set; }
    public float Speed { get; set; } = 2f;
    public float Period { get; set; } = 5f;
    GameObject? left, right;
    float timer;

    protected override void Start() => Send();

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < Period) return;
        timer = 0;
        Send();
    }

    /// <summary>
    /// Clears the old pair before launching, so the fields refer only to the newest one. Both are
    /// null on the first call, which Destroy skips. The right block gets -Speed, since positive x
    /// runs right.
    /// </summary>
    void Send()
    {
        Destroy(left);
        Destroy(right);
        left = Launch(LeftTemplate, LeftStart, Speed);
        right = Launch(RightTemplate, RightStart, -Speed);
    }

    void Destroy(GameObject? block)
    {
        if (block != null) World.Destroy(block);
    }

    GameObject Launch(GameObject template, Vector3 at, float speed)
    {
        var block = Instantiate(template, at, 0);
        block.GetComponent<Rigidbody>()!.Velocity = new Vector2(speed, 0);
        return block;
    }
}
