namespace Tilewise.Cloud.Aws;

/// <summary>One client of a service for each region that is asked, made at the first request there.</summary>
internal sealed class RegionClients<T>(Func<string, T> make) : IDisposable where T : IDisposable
{
    private readonly Lock sync = new();
    private readonly Dictionary<string, T> clients = new(StringComparer.Ordinal);

    public T For(string region)
    {
        lock (sync)
        {
            if (!clients.TryGetValue(region, out var client))
                clients[region] = client = make(HostNames.Region(region));
            return client;
        }
    }

    public void Dispose()
    {
        lock (sync)
        {
            foreach (var client in clients.Values)
                client.Dispose();
            clients.Clear();
        }
    }
}
