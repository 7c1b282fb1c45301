using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Tilewise.Server.Store;

namespace Tilewise.Server.Tests.Store;

/// <summary>
/// One moto server for the store's tests, reached through a gate that lets one request in at a time; each test keeps
/// its tables under a prefix of its own. DynamoDB runs transactions serializably, but moto runs each request on a
/// thread of its own without a lock, so two transactions there can both pass their conditions. Passing the requests
/// one by one gives moto DynamoDB's isolation and no more: a store that read a count in one request and wrote in
/// another would still race, and the tests would still catch it.
/// </summary>
public sealed class MotoStore : IDisposable
{
    private static readonly HashSet<string> HopHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Connection", "Content-Length", "Transfer-Encoding", "Keep-Alive",
    };

    private readonly MotoProcess moto = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly SemaphoreSlim one = new(1, 1);
    private readonly WebApplication gate;

    public MotoStore()
    {
        Address = $"http://127.0.0.1:{RunningBackend.FreePort()}";
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(Address);
        builder.Logging.ClearProviders();
        gate = builder.Build();
        gate.Run(PassOnAsync);
        gate.StartAsync().GetAwaiter().GetResult();
    }

    /// <summary>Where the store's requests go: the gate in front of moto.</summary>
    public string Address { get; }

    /// <summary>While set, the gate cuts every connection, as a network fault between a node and DynamoDB would.</summary>
    public bool Cut { get; set; }

    /// <summary>The settings of a node whose store is DynamoDB on this moto, in tables named with <paramref name="prefix"/>.</summary>
    public StoreOptions Options(string prefix) => For(Address, prefix);

    public static StoreOptions For(string address, string prefix) => new()
    {
        Kind = "DynamoDB",
        DynamoServiceUrl = address,
        Region = "us-east-1",
        TablePrefix = prefix,
        AccessKeyId = "testing",
        SecretAccessKey = "testing",
    };

    /// <summary>The same settings as a node reads them, from its command line or its environment.</summary>
    public Dictionary<string, string?> Settings(string prefix)
    {
        var options = Options(prefix);
        return new()
        {
            ["Store:Kind"] = options.Kind,
            ["Store:DynamoServiceUrl"] = options.DynamoServiceUrl,
            ["Store:Region"] = options.Region,
            ["Store:TablePrefix"] = options.TablePrefix,
            ["Store:AccessKeyId"] = options.AccessKeyId,
            ["Store:SecretAccessKey"] = options.SecretAccessKey,
        };
    }

    public DynamoBackendStore Open(string prefix) => new(Options(prefix), NullLogger<DynamoBackendStore>.Instance);

    public void Dispose()
    {
        gate.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)gate).Dispose();
        http.Dispose();
        one.Dispose();
        moto.Dispose();
    }

    private async Task PassOnAsync(HttpContext context)
    {
        if (Cut)
        {
            context.Abort();
            return;
        }
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body, context.RequestAborted);
        using var request = new HttpRequestMessage(new HttpMethod(context.Request.Method),
            new Uri(moto.Address, context.Request.Path + context.Request.QueryString))
        {
            Content = new ByteArrayContent(body.ToArray()),
        };
        foreach (var (name, values) in context.Request.Headers.Where(header => !HopHeaders.Contains(header.Key)))
        {
            if (!request.Headers.TryAddWithoutValidation(name, values.ToArray()))
                request.Content.Headers.TryAddWithoutValidation(name, values.ToArray());
        }

        HttpResponseMessage answer;
        byte[] bytes;
        await one.WaitAsync(context.RequestAborted);
        try
        {
            answer = await http.SendAsync(request, context.RequestAborted);
            bytes = await answer.Content.ReadAsByteArrayAsync(context.RequestAborted);
        }
        finally
        {
            one.Release();
        }

        using (answer)
        {
            context.Response.StatusCode = (int)answer.StatusCode;
            foreach (var (name, values) in answer.Headers.Concat(answer.Content.Headers).Where(header => !HopHeaders.Contains(header.Key)))
                context.Response.Headers[name] = values.ToArray();
        }
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    }
}

[CollectionDefinition(Name)]
public sealed class MotoStoreCollection : ICollectionFixture<MotoStore>
{
    public const string Name = "moto store";
}
