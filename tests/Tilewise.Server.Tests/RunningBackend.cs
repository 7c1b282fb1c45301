using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Tilewise.Server;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests;

/// <summary>
/// The real backend on a free loopback port, for as long as a test holds it. Settings given here override the
/// defaults; `configure` can swap a service before the application is built. Without a "Server:DataFolder" of the
/// test's own, the backend keeps its data in a temporary folder that goes with it.
/// </summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? ownFolder;

    private RunningBackend(WebApplication app, Uri address, string? ownFolder)
    {
        this.app = app;
        this.ownFolder = ownFolder;
        Address = address;
        Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public Uri Address { get; }

    /// <summary>A client whose relative paths go to this backend.</summary>
    public HttpClient Http { get; }

    public IServiceProvider Services => app.Services;

    /// <param name="port">A port to listen on again, as a backend that comes back; a free one by default.</param>
    public static async Task<RunningBackend> StartAsync(
        IReadOnlyDictionary<string, string?>? settings = null, Action<WebApplicationBuilder>? configure = null, int port = 0)
    {
        var ownFolder = settings?.ContainsKey(DataFolder.Setting) == true ? null : Directory.CreateTempSubdirectory("backend-").FullName;
        if (ownFolder is not null)
            settings = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>()) { [DataFolder.Setting] = ownFolder };
        // A free port may be taken by another test's server before this one binds it; a port of its own tries another.
        for (var attempt = 1; ; attempt++)
        {
            var address = new Uri($"http://127.0.0.1:{(port > 0 ? port : FreePort())}/");
            var app = Create(address, settings, configure);
            try
            {
                await app.StartAsync();
                return new RunningBackend(app, address, ownFolder);
            }
            catch (IOException taken) when (port == 0 && attempt < 3 && taken.InnerException is AddressInUseException)
            {
                await app.DisposeAsync();
            }
        }
    }

    private static WebApplication Create(Uri address, IReadOnlyDictionary<string, string?>? settings, Action<WebApplicationBuilder>? configure)
    {
        // On the command line too, so that a service sees them while it registers what it needs.
        string[] args = ["--urls", address.ToString().TrimEnd('/'), .. (settings ?? new Dictionary<string, string?>())
            .Where(setting => setting.Value is not null).Select(setting => $"--{setting.Key}={setting.Value}")];
        return BackendApp.Create(args, builder =>
        {
            if (settings is not null)
                builder.Configuration.AddInMemoryCollection(settings);
            configure?.Invoke(builder);
        });
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownFolder is not null)
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(ownFolder, recursive: true);
        }
    }
}
