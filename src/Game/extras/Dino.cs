using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Extras;

/// <summary>
/// A character on the arrow keys: up and down by a fixed step in every frame, across by the keys and
/// again by the horizontal axis; A or the left arrow turns it round.
/// </summary>
public class Dino : Component
{
    /// <summary>The step of a held key; up and down take it whole in every frame, whatever the frame's length.</summary>
    const float KeyStep = 0.1f;
    const string HorizontalParameter = "Horizontal";

    public Animator animator = null!;
    public float speed;

    protected override void Update()
    {
        var input = World.Input;
        float dt = World.Time.DeltaTime;
        var position = Transform.Position;
        if (input.GetKey(Key.Up)) position.Y += KeyStep;
        if (input.GetKey(Key.Down)) position.Y -= KeyStep;
        if (input.GetKey(Key.Left)) position.X -= KeyStep * speed * dt;
        if (input.GetKey(Key.Right)) position.X += KeyStep * speed * dt;
        Transform.Position = position;

        // Only A and the left arrow turn it; D and the right arrow leave the facing as it is.
        if (input.GetKeyDown(Key.A) || input.GetKeyDown(Key.Left))
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale with { X = -scale.X };
        }

        float horizontal = input.GetAxis(Axis.Horizontal);
        animator.SetFloat(HorizontalParameter, horizontal);
        Transform.Position += new Vector3(horizontal * dt, 0, 0);
    }
}
