namespace Bramblewick.Engine.Services;

/// <summary>
/// Services a host adds to an application beyond the engine's own (the outside services' stand-ins,
/// for example), one instance per type. Hosts fill it before the first scene is built; components
/// read it on the main thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Adds or replaces the service registered under <typeparamref name="T"/>.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out object? found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <exception cref="InvalidOperationException">Nothing is registered under <typeparamref name="T"/>.</exception>
    public T Get<T>() where T : class =>
        TryGet(out T service) ? service : throw new InvalidOperationException($"No {typeof(T).Name} is registered with this application.");
}
