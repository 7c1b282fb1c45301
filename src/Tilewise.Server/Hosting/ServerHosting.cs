using Microsoft.AspNetCore.Http.Timeouts;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using Microsoft.Extensions.Logging.Console;
using Microsoft.Extensions.Options;

namespace Tilewise.Server.Hosting;

/// <summary>
/// What makes the backend a service on the open internet: HTTPS from Kestrel's certificate settings, the client's
/// address from the configured proxies only, HSTS, the limits of the HTTP side, rate limits, and a JSON log that a
/// flood cannot fill.
/// </summary>
internal sealed class ServerHosting : IBackendService
{
    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.AddOptions<ServerSettings>().Bind(builder.Configuration.GetSection(ServerSettings.Section))
            .ValidateDataAnnotations()
            .Validate(settings => settings.Problem() is null, "Server: an address, a network or a time cannot be right")
            .ValidateOnStart();
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new();
        if (settings.Problem() is { } problem)
            throw new SettingException(problem);

        // The slim builder leaves HTTPS out; this reads the certificates of "Kestrel:Certificates" and "Kestrel:Endpoints".
        builder.WebHost.UseKestrelHttpsConfiguration();
        // The cap of connections is the rooms', which keep it below the file descriptors the process may open.
        builder.Services.AddOptions<KestrelServerOptions>().Configure(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = settings.MaxRequestHeadersBytes;
            kestrel.Limits.RequestHeadersTimeout = settings.RequestHeadersTimeout;
            kestrel.Limits.KeepAliveTimeout = settings.KeepAliveTimeout;
        });
        builder.Services.AddRequestTimeouts(options =>
            options.DefaultPolicy = new RequestTimeoutPolicy { Timeout = settings.RequestTimeout });

        // Forwarded headers are believed from the configured proxies only: the framework's defaults would believe
        // loopback, and an empty list would believe anyone.
        builder.Services.Configure<ForwardedHeadersOptions>(options =>
        {
            options.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            options.KnownProxies.Clear();
            options.KnownIPNetworks.Clear();
            foreach (var proxy in settings.Proxies())
                options.KnownProxies.Add(proxy);
            foreach (var network in settings.Networks())
                options.KnownIPNetworks.Add(network);
        });
        builder.Services.AddHsts(options => options.MaxAge = settings.HstsMaxAge);

        // A node whose Redis is away at start keeps trying, and is not ready until it answers.
        builder.Services.PostConfigure<RedisOptions>(options => options.Configuration.AbortOnConnectFail = false);

        RateLimits.Add(builder);
        AddLog(builder, settings.LogLinesPerSecond);
    }

    public void Map(WebApplication app)
    {
        var settings = app.Services.GetRequiredService<IOptions<ServerSettings>>().Value;
        if (settings.Proxies().Count + settings.Networks().Count > 0)
            app.UseForwardedHeaders();
        app.UseHsts();
        app.UseRequestTimeouts();
        RateLimits.Use(app);
    }

    /// <summary>One JSON object a line on the console (unless "Logging:Console:FormatterName" asks for another), throttled.</summary>
    private static void AddLog(WebApplicationBuilder builder, int linesPerSecond)
    {
        builder.Logging.AddConsole();
        if (builder.Configuration["Logging:Console:FormatterName"] is not { Length: > 0 })
            builder.Services.Configure<ConsoleLoggerOptions>(options => options.FormatterName = ConsoleFormatterNames.Json);
        builder.Services.Configure<JsonConsoleFormatterOptions>(options =>
        {
            options.UseUtcTimestamp = true;
            options.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
        });
        foreach (var console in builder.Services.Where(service =>
            service.ServiceType == typeof(ILoggerProvider) && service.ImplementationType == typeof(ConsoleLoggerProvider)).ToList())
        {
            builder.Services.Remove(console);
        }
        builder.Services.AddSingleton<ILoggerProvider>(services =>
            new ThrottledLoggerProvider(ActivatorUtilities.CreateInstance<ConsoleLoggerProvider>(services), linesPerSecond));
    }
}
