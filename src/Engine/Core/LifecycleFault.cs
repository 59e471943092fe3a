namespace Reefbite.Engine;

/// <summary>
/// A lifecycle call that a component's state rules out: a fault of the engine, not of the component,
/// so the guards around component calls let it through instead of logging it as the component's.
/// </summary>
internal sealed class LifecycleFault(string message) : InvalidOperationException(message);
