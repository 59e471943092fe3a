using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Extras;

/// <summary>
/// A block that merges with a same-coloured block it collides with: both lose their bodies, slide
/// together, and the one with the larger <see cref="ID"/> replaces the pair by <see cref="MergedObject"/>.
/// Blocks of different colours only collide.
/// </summary>
public class Merge : Component
{
    const string BlockTag = "MergeBlock";

    /// <summary>The last instance number handed out; numbers are unique within a world.</summary>
    static readonly WorldSlot<int> lastInstanceNumberSlot = new();
    internal static int lastInstanceNumber { get => lastInstanceNumberSlot.Value; set => lastInstanceNumberSlot.Value = value; }

    int ID;
    public GameObject MergedObject = null!;
    Transform Block1 = null!;
    Transform Block2 = null!;
    public float Distance;
    public float MergeSpeed;
    bool CanMerge;

    protected override void Start() => ID = ++lastInstanceNumber;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(BlockTag)) return;
        if (!GetComponent<SpriteRenderer>()!.Color.Matches(other.GetComponent<SpriteRenderer>()!.Color)) return;
        Block1 = Transform;
        Block2 = collision.Transform;
        CanMerge = true;
        // The other block may have removed both bodies already, in its own call for this contact.
        World.Destroy(GetComponent<Rigidbody>());
        World.Destroy(other.GetComponent<Rigidbody>());
    }

    protected override void FixedUpdate()
    {
        if (!CanMerge) return;
        // A fixed step per physics step, not scaled by time.
        var towards = PlanarMove.Towards(PlanarMove.Flat(Block1.Position), PlanarMove.Flat(Block2.Position), MergeSpeed);
        Transform.Position = new Vector3(towards, 0);
        if (Vector2.Distance(PlanarMove.Flat(Block1.Position), PlanarMove.Flat(Block2.Position)) >= Distance) return;
        if (ID < Block2.GameObject.GetComponent<Merge>()!.ID) return;

        World.Log.Info("SENDING MESSAGE FROM {0} With The ID Number of{1}", Name, ID);
        Instantiate(MergedObject, Transform.Position, 0);
        Destroy(Block1.GameObject);
        Destroy(Block2.GameObject);
        // The blocks go at the end of the frame; a second physics step in this frame must not merge again.
        CanMerge = false;
    }
}
