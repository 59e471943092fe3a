using System.Numerics;
using Raylib_cs;

namespace Reefbite.Desktop.Hosting;

/// <summary>The steering direction from the arrow keys, WASD and the first gamepad's left stick (y up).</summary>
public static class SteeringReader
{
    /// <summary>A stick this close to its centre is at rest: worn sticks never quite return to zero.</summary>
    public const float DeadZone = 0.2f;

    public static Vector2 Read()
    {
        var keys = new Vector2(
            Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A),
            Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return OutsideDeadZone(stick);
    }

    /// <summary>The stick's direction, zero inside the dead zone, at most length 1.</summary>
    public static Vector2 OutsideDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        return length < DeadZone ? Vector2.Zero : stick / MathF.Max(1, length);
    }

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1 : 0;
}
