namespace Reefbite.Engine;

/// <summary>
/// Marks a component that belongs to what covers a suspended game (a full-screen ad's own drawing,
/// the pause screen): its Update and LateUpdate still run while <see cref="World.IsSuspended"/>.
/// </summary>
public interface IRunsWhileSuspended;
