using System.Globalization;
using Tilewise.Protocol;
using Tilewise.Server.Forms;
using Tilewise.Server.Social;

namespace Tilewise.Server;

/// <summary>Builds the backend: the same application for the executable and for the tests that start it.</summary>
public static class BackendApp
{
    /// <summary>Where the backend listens when nothing else is set: loopback only.</summary>
    public const string DefaultAddress = "http://127.0.0.1:5080";

    /// <summary>
    /// Each service of the backend adds what it needs to the builder and maps its endpoints. A new service is one
    /// more line here.
    /// </summary>
    private static readonly IBackendService[] Services =
    [
        new Hosting.ServerHosting(),
        new Store.StoreService(),
        new Tokens.TokenService(),
        new Hosting.HealthService(),
        new TimeService(),
        new SocialService(),
        new FormsService(),
        new Rooms.RoomService(),
    ];

    /// <param name="args">The command line; `--urls`, `--Server:AllowedHosts` and the like override the settings.</param>
    /// <param name="configure">Lets a test add settings or swap services before the application is built.</param>
    public static WebApplication Create(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddEnvironmentVariables("TILEWISE_SERVER_");
        // Added again after the variables, so that the command line wins over them, as an operator expects.
        builder.Configuration.AddCommandLine(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(DefaultAddress);
        builder.Services.AddSingleton(TimeProvider.System);
        foreach (var service in Services)
            service.Add(builder);
        configure?.Invoke(builder);

        var app = builder.Build();
        // The backend answers only the host names it is configured for ("*" by default on loopback).
        app.UseHostFiltering();
        foreach (var service in Services)
            service.Map(app);
        return app;
    }
}

/// <summary>One service of the backend: what it registers, and the endpoints it maps.</summary>
public interface IBackendService
{
    void Add(WebApplicationBuilder builder) { }

    void Map(WebApplication app);
}

/// <summary>The server's clock, which the erasure flow trusts over the device's.</summary>
internal sealed class TimeService : IBackendService
{
    public void Map(WebApplication app) =>
        app.MapGet("/" + BackendRoutes.Time, (TimeProvider clock) =>
            Results.Text(clock.GetLocalNow().DateTime.ToString(BackendRoutes.TimeForm, CultureInfo.InvariantCulture)));
}
