namespace Tilewise.Engine.Scene;

/// <summary>The outside services and settings of one run, each under the type that its users ask for.</summary>
public sealed class ServiceSet : IDisposable
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers a service, in place of an earlier one of that type.</summary>
    public ServiceSet Set<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        return this;
    }

    public T? Find<T>() where T : class => services.GetValueOrDefault(typeof(T)) as T;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The host has registered no {typeof(T).Name}.");

    public void Dispose()
    {
        foreach (var service in services.Values.OfType<IDisposable>().Distinct())
            service.Dispose();
    }
}
