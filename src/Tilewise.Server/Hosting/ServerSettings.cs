using System.ComponentModel.DataAnnotations;
using System.Net;

namespace Tilewise.Server.Hosting;

/// <summary>The settings under "Server": the proxies it trusts, HSTS, and the limits of the HTTP side.</summary>
public sealed class ServerSettings
{
    public const string Section = "Server";

    /// <summary>Addresses of the reverse proxies whose X-Forwarded-For and -Proto are believed, separated by commas.</summary>
    public string KnownProxies { get; set; } = "";

    /// <summary>Networks of such proxies in CIDR form, such as "10.0.0.0/8", separated by commas.</summary>
    public string KnownNetworks { get; set; } = "";

    /// <summary>How long a browser that reached the server over HTTPS keeps to HTTPS.</summary>
    public TimeSpan HstsMaxAge { get; set; } = TimeSpan.FromDays(30);

    [Range(1024, 64 * 1024 * 1024)]
    public long MaxRequestBodyBytes { get; set; } = 256 * 1024;

    [Range(8 * 1024, 1024 * 1024)]
    public int MaxRequestHeadersBytes { get; set; } = 16 * 1024;

    /// <summary>How long one request may take before it is abandoned; the race rooms' connections are exempt.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a client may take to send its request's headers.</summary>
    public TimeSpan RequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>How many lines of one kind the log takes in a second; the rest are counted, and the count is logged.</summary>
    [Range(1, 100_000)]
    public int LogLinesPerSecond { get; set; } = 20;

    public IReadOnlyList<IPAddress> Proxies() => [.. Items(KnownProxies).Select(text =>
        IPAddress.TryParse(text, out var address) ? address : throw NoAddress("Server:KnownProxies", text))];

    public IReadOnlyList<IPNetwork> Networks() => [.. Items(KnownNetworks).Select(text =>
        IPNetwork.TryParse(text, out var network) ? network : throw NoAddress("Server:KnownNetworks", text))];

    /// <summary>The first setting that cannot be right, as a line for the operator; null when all are sound.</summary>
    internal string? Problem()
    {
        TimeSpan[] times = [HstsMaxAge, RequestTimeout, RequestHeadersTimeout, KeepAliveTimeout];
        if (times.Any(time => time <= TimeSpan.Zero))
            return "Server:HstsMaxAge, RequestTimeout, RequestHeadersTimeout and KeepAliveTimeout must be longer than zero";
        try
        {
            _ = Proxies();
            _ = Networks();
        }
        catch (SettingException bad)
        {
            return bad.Message;
        }
        return null;
    }

    private static string[] Items(string list) =>
        list.Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static SettingException NoAddress(string setting, string text) => new($"{setting}: \"{text}\" is no address");
}

/// <summary>A setting that the server cannot start with; the executable says so in one line and exits with code 2.</summary>
public sealed class SettingException(string message) : Exception(message);
