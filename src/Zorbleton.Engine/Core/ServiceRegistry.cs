namespace Zorbleton.Engine;

/// <summary>One object per type, set by whoever owns it and found by whoever needs it.</summary>
/// <remarks>The runtime holds one for the whole run and every scene one for its own life, so state has an owner
/// that can be replaced in tests instead of a static field.</remarks>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Sets (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class =>
        services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The service of type <typeparamref name="T"/>; throws when nobody set one.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No service of type {typeof(T).Name} is set.");

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? TryGet<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Removes the service of type <typeparamref name="T"/>, if any.</summary>
    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
