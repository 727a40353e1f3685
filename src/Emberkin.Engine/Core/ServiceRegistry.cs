namespace Emberkin.Engine.Core;

/// <summary>
/// The services the host hands to the game (store, analytics, application, audio output).
/// A lookup is one dictionary read and allocates nothing; components still look a service up
/// once and keep it.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class
    {
        if (services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }
        throw new InvalidOperationException("The host gave no " + typeof(T).Name);
    }

    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    public void Remove<T>() where T : class => services.Remove(typeof(T));
}
