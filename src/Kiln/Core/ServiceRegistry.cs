using System.Diagnostics.CodeAnalysis;

namespace Kiln;

/// <summary>
/// The services of one engine, one per type: what would otherwise be a static field lives here,
/// so a second engine (another test, another run) starts with none of them. Lookups lock, since a
/// background task started by the engine may ask too; callers on a hot path keep what they got.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>The service of type <typeparamref name="T"/>; throws when none was set.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name} service");

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => (service = Find<T>()) is not null;

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        lock (services) return services.TryGetValue(typeof(T), out var found) ? (T)found : null;
    }

    /// <summary>Puts <paramref name="service"/> in place of any earlier one; null removes it.</summary>
    public void Set<T>(T? service) where T : class
    {
        lock (services)
        {
            if (service is null) services.Remove(typeof(T));
            else services[typeof(T)] = service;
        }
    }

    /// <summary>
    /// The service, made by <paramref name="create"/> on first use. The new service is in place
    /// before anything else can ask, but <paramref name="create"/> runs outside the lock, so it may
    /// itself ask for other services.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } existing) return existing;
        var made = create();
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var raced)) return (T)raced;
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The service, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());
}
