using System.Diagnostics.CodeAnalysis;

namespace Kiln;

/// <summary>
/// The services of one engine, one per type: what would otherwise be a static field lives here,
/// so a second engine (another test, another run) starts with none of them. A background task
/// started by the engine may ask too: lookups read a snapshot that is never changed once published,
/// and each change publishes a new one (changes are rare, lookups are every frame).
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Lock gate = new();
    private volatile Dictionary<Type, object> services = [];

    /// <summary>The service of type <typeparamref name="T"/>; throws when none was set.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name} service");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => (service = Find<T>()) is not null;

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Puts <paramref name="service"/> in place of any earlier one; null removes it.</summary>
    public void Set<T>(T? service) where T : class
    {
        lock (gate)
        {
            var next = new Dictionary<Type, object>(services);
            if (service is null) next.Remove(typeof(T));
            else next[typeof(T)] = service;
            services = next;
        }
    }

    /// <summary>
    /// The service, made by <paramref name="create"/> on first use. <paramref name="create"/> runs
    /// outside the lock, so it may itself ask for other services; should two threads make one at
    /// once, the first one in place is kept and returned to both.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } existing) return existing;
        var made = create();
        lock (gate)
        {
            if (services.TryGetValue(typeof(T), out var raced)) return (T)raced;
            services = new Dictionary<Type, object>(services) { [typeof(T)] = made };
            return made;
        }
    }

    /// <summary>The service, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());
}
