using System.Numerics;

namespace Reefbite.Engine.Input;

/// <summary>Hears what the host feeds the input, in the order it comes; a replay's recorder is one.</summary>
public interface IInputListener
{
    void Pointer(bool isDown, Vector2 screenPosition);
    void Steering(Vector2 direction);
    void Key(Key key, bool pressed);
}
