using Microsoft.Extensions.Options;

namespace Tilewise.Server.Store;

/// <summary>Opens the store that "Store:Kind" names, prepares it before the first request, and answers 503 while it is unreachable.</summary>
internal sealed partial class StoreService : IBackendService
{
    public void Add(WebApplicationBuilder builder)
    {
        builder.Services.Configure<StoreOptions>(builder.Configuration.GetSection(StoreOptions.Section));
        builder.Services.AddSingleton<IBackendStore>(services => Open(services.GetRequiredService<IOptions<StoreOptions>>().Value,
            DataFolder.Of(services.GetRequiredService<IConfiguration>()), services));
        builder.Services.AddHostedService<StoreStart>();
    }

    public void Map(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILogger<StoreService>>();
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (StoreUnavailableException failure) when (!context.Response.HasStarted)
            {
                LogUnavailable(log, context.Request.Path, failure.Message);
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = "5";
            }
        });
    }

    private static IBackendStore Open(StoreOptions options, string dataFolder, IServiceProvider services) => options.Kind.ToUpperInvariant() switch
    {
        "DYNAMODB" => new DynamoBackendStore(options, services.GetRequiredService<ILogger<DynamoBackendStore>>()),
        "SQLITE" => new SqliteBackendStore(options.SqliteFile is { Length: > 0 } file
            ? Path.Combine(dataFolder, file)
            : Path.Combine(dataFolder, "tilewise.db")),
        _ => throw new InvalidOperationException($"Store:Kind \"{options.Kind}\" is not a store this server knows (Sqlite, DynamoDB)"),
    };

    [LoggerMessage(LogLevel.Error, "The store did not answer {Path}: {Reason}")]
    private static partial void LogUnavailable(ILogger log, string path, string reason);
}

/// <summary>Shows where the node keeps its data, and makes the store's tables before the server takes requests.</summary>
internal sealed partial class StoreStart(IBackendStore store, IConfiguration configuration, ILogger<StoreStart> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancel)
    {
        LogFolder(DataFolder.Of(configuration), store.ToString() ?? store.GetType().Name);
        if (!AccountNames.CanNormalise)
            LogNoNormalisation();
        await store.PrepareAsync(cancel);
    }

    public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;

    [LoggerMessage(LogLevel.Information, "The data folder is {DataFolder}; the store is {Store}")]
    private partial void LogFolder(string dataFolder, string store);

    [LoggerMessage(LogLevel.Warning, "This process cannot normalise Unicode (no ICU): names that differ only in their spelling of a letter are told apart")]
    private partial void LogNoNormalisation();
}
