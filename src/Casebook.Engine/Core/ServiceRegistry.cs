namespace Casebook.Engine.Core;

/// <summary>Engine services by type (asset store, input state, audio, renderer), so systems find each other without statics.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service in this world");

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
