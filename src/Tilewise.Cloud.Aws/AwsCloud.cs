namespace Tilewise.Cloud.Aws;

/// <summary>The real forms of the cloud's services, which share one identity service and its rights.</summary>
public sealed class AwsCloud : IDisposable
{
    private readonly HttpClient http;

    /// <param name="settings">With a service address, every service is asked there; otherwise each request's region.</param>
    public AwsCloud(CloudSettings settings, HttpMessageHandler? handler = null)
    {
        // Identity calls carry no signature, and are never sent on to another host.
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: handler is null)
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        var serviceUrl = settings.ServiceUrl is { Length: > 0 } url ? url : null;
        Identity = new CognitoIdentity(http, serviceUrl, settings.IdentityPoolIdLive);
        Tables = new AwsCloudTables(Identity, serviceUrl);
        Store = new AwsObjectStore(Identity, serviceUrl);
    }

    public CognitoIdentity Identity { get; }

    public AwsCloudTables Tables { get; }

    public AwsObjectStore Store { get; }

    public void Dispose()
    {
        Tables.Dispose();
        Store.Dispose();
        http.Dispose();
    }
}
