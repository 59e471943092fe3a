namespace Reefbite.Engine.Input;

/// <summary>The two directions that held keys steer along.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
