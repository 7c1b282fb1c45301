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
        builder.Services.AddSingleton<StoreReadiness>();
        builder.Services.AddHostedService<StoreStart>();
    }

    public void Map(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILogger<StoreService>>();
        var readiness = app.Services.GetRequiredService<StoreReadiness>();
        app.Use(async (context, next) =>
        {
            // Until the store is prepared, what needs it is asked to come back; the rest of the node serves.
            if (!readiness.IsPrepared && NeedsStore(context.Request.Path))
            {
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = "5";
                return;
            }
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

    private static bool NeedsStore(PathString path) =>
        path.StartsWithSegments("/social", StringComparison.Ordinal) || path.StartsWithSegments("/forms", StringComparison.Ordinal);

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

/// <summary>Whether the store's tables are there yet: a node starts while its store is away, and serves it once it is back.</summary>
internal sealed class StoreReadiness
{
    private readonly TaskCompletionSource prepared = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsPrepared => prepared.Task.IsCompleted;

    public Task Prepared => prepared.Task;

    public void MarkPrepared() => prepared.TrySetResult();
}

/// <summary>
/// Shows where the node keeps its data, and makes the store's tables: before the server takes requests where the
/// store answers, and otherwise again and again in the background until it does, while readiness says "store".
/// A store that answers but cannot be used as it stands (a table keyed otherwise, a file of a later server) is the
/// operator's to mend, and stops the start.
/// </summary>
internal sealed partial class StoreStart(IBackendStore store, StoreReadiness readiness, IConfiguration configuration, ILogger<StoreStart> log)
    : BackgroundService
{
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(30);

    public override async Task StartAsync(CancellationToken cancel)
    {
        LogFolder(DataFolder.Of(configuration), store.ToString() ?? store.GetType().Name);
        if (!AccountNames.CanNormalise)
            LogNoNormalisation();
        if (!await TryPrepareAsync(cancel))
            await base.StartAsync(cancel);
    }

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        var wait = TimeSpan.FromSeconds(1);
        while (!stopping.IsCancellationRequested)
        {
            await Task.Delay(wait, stopping);
            if (await TryPrepareAsync(stopping))
            {
                LogPrepared();
                return;
            }
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
        }
    }

    private async Task<bool> TryPrepareAsync(CancellationToken cancel)
    {
        try
        {
            await store.PrepareAsync(cancel);
            readiness.MarkPrepared();
            return true;
        }
        catch (StoreUnavailableException failure)
        {
            LogUnprepared(failure.Message);
            return false;
        }
        catch (InvalidOperationException refusal)
        {
            throw new Hosting.SettingException(refusal.Message);
        }
    }

    [LoggerMessage(LogLevel.Information, "The data folder is {DataFolder}; the store is {Store}")]
    private partial void LogFolder(string dataFolder, string store);

    [LoggerMessage(LogLevel.Warning, "This process cannot normalise Unicode (no ICU): names that differ only in their spelling of a letter are told apart")]
    private partial void LogNoNormalisation();

    [LoggerMessage(LogLevel.Warning, "The store cannot be prepared yet, so accounts and forms wait: {Reason}")]
    private partial void LogUnprepared(string reason);

    [LoggerMessage(LogLevel.Information, "The store is prepared, and accounts and forms are served")]
    private partial void LogPrepared();
}
