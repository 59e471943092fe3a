using System.Diagnostics.CodeAnalysis;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Engine;

/// <summary>
/// The services a world holds by type, each registered once and looked up without scanning the scene.
/// Registered services that are <see cref="IFrameDriven"/> are ticked once a frame, in the order they
/// were registered, at the frame's service-callback point.
/// </summary>
internal sealed class ServiceRegistry
{
    readonly World world;
    readonly Dictionary<Type, object> byType = new();
    readonly List<IFrameDriven> frameDriven = new();

    public ServiceRegistry(World world) => this.world = world;

    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!byType.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"a {typeof(T).Name} is registered with this world already");
        // One service may be registered under several types; it is still ticked once a frame.
        if (service is IFrameDriven driven && !frameDriven.Contains(driven)) frameDriven.Add(driven);
    }

    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"no {typeof(T).Name} is registered with this world");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        bool found = byType.TryGetValue(typeof(T), out var value);
        service = found ? (T)value! : null;
        return found;
    }

    /// <summary>Advances every frame-driven service to the real time; their queued callbacks run now.</summary>
    public void TickFrameDriven(double realSeconds)
    {
        for (int i = 0; i < frameDriven.Count; i++)
        {
            try
            {
                frameDriven[i].Tick(realSeconds);
            }
            catch (Exception e) when (e is not LifecycleFault)
            {
                world.ReportException(e, frameDriven[i], "Tick");
            }
        }
    }
}
