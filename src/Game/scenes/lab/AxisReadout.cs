using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>Shows the horizontal key axis; the three texts are made once.</summary>
public sealed class AxisReadout : Component
{
    static readonly string[] lines = { "Horizontal axis: -1", "Horizontal axis: 0", "Horizontal axis: 1" };
    Text label = null!;

    protected override void Start() => label = GetComponent<Text>()!;

    protected override void Update() => label.Content = lines[(int)World.Input.GetAxis(Axis.Horizontal) + 1];
}
