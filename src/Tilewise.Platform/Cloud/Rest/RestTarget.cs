namespace Tilewise.Platform.Cloud.Rest;

/// <summary>
/// The address of a signed request, kept in the parts that the signature reads. The path and the query are held
/// exactly as they are sent: already encoded, and never normalised on the way.
/// </summary>
public sealed record RestTarget(string Scheme, string Host, int Port, string Path, string Query = "")
{
    private static readonly UriCreationOptions AsWritten = new() { DangerousDisablePathAndQueryCanonicalization = true };

    /// <summary>The "Host" header: the name, and the port when it is not the scheme's own.</summary>
    public string HostHeader => IsDefaultPort ? Host : $"{Host}:{Port}";

    private bool IsDefaultPort => Port == (Scheme == Uri.UriSchemeHttps ? 443 : 80);

    /// <summary>The same base with another path and query.</summary>
    public RestTarget With(string path, string query = "") => this with { Path = path, Query = query };

    public Uri ToUri() =>
        new($"{Scheme}://{HostHeader}{(Path == "" ? "/" : Path)}{(Query == "" ? "" : "?" + Query)}", in AsWritten);

    public static RestTarget Of(Uri address) =>
        new(address.Scheme, address.IdnHost, address.Port, address.AbsolutePath.TrimEnd('/'));

    /// <summary>Shows no path or query: either can carry a key or a session token.</summary>
    public override string ToString() => $"{Scheme}://{HostHeader}/…";
}
