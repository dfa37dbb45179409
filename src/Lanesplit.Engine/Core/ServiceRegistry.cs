namespace Lanesplit.Engine.Core;

/// <summary>
/// Per-runtime shared objects that outlive scenes (for example the game's run counters), found by
/// type. Keeps such state off statics, so two runtimes in one process stay apart.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
