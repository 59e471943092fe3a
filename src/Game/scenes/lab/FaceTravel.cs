using Reefbite.Engine;
using Reefbite.Engine.Rendering;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Turns a fish's picture (drawn facing right) towards the way it last moved across.</summary>
public sealed class FaceTravel : Component
{
    const float Noticeable = 0.001f;
    SpriteRenderer picture = null!;
    float lastX;

    protected override void Start()
    {
        picture = GetComponent<SpriteRenderer>()!;
        lastX = Transform.Position.X;
    }

    protected override void LateUpdate()
    {
        float x = Transform.Position.X;
        if (MathF.Abs(x - lastX) > Noticeable) picture.FlipX = x < lastX;
        lastX = x;
    }
}
