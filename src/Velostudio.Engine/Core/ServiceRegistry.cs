namespace Velostudio.Engine;

/// <summary>Services of a world by type: the settings store, the web client, the platform stand-ins.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered service, or the one <paramref name="make"/> gives, registered on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } service) return service;
        service = make();
        Set(service);
        return service;
    }

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered.");
}
