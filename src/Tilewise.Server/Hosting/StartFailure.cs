using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Options;

namespace Tilewise.Server.Hosting;

/// <summary>What stops the server at start and is the operator's to mend: one line to say it, and the exit code.</summary>
public static partial class StartFailure
{
    public const int PortInUse = 1;
    public const int BadSetting = 2;

    public static (int ExitCode, string Line)? Describe(Exception failure) => failure switch
    {
        IOException { InnerException: AddressInUseException } busy => (PortInUse, PortLine(busy.Message)),
        SettingException bad => (BadSetting, bad.Message),
        OptionsValidationException bad => (BadSetting, string.Join("; ", bad.Failures)),
        // A value that does not convert to its setting's type, as the configuration binder reports it.
        InvalidOperationException { InnerException: FormatException or ArgumentException or OverflowException } bad
            when bad.Message.Contains("configuration", StringComparison.OrdinalIgnoreCase) => (BadSetting, bad.Message),
        // Kestrel's certificate settings: a file that is missing or unreadable, a wrong password, no certificate at all.
        InvalidOperationException bad when bad.Message.Contains("HTTPS", StringComparison.Ordinal) => (BadSetting, Flat(bad)),
        CryptographicException or FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException =>
            (BadSetting, Flat(failure)),
        _ => null,
    };

    private static string PortLine(string message) => Port().Match(message) is { Success: true } found
        ? $"Port {found.Groups["port"].Value} is in use ({found.Groups["address"].Value}): stop what holds it, or give another with --urls"
        : $"{message.TrimEnd('.')}: stop what holds the port, or give another with --urls";

    private static string Flat(Exception failure) => string.Join(": ",
        new[] { failure.Message, failure.InnerException?.Message }.Where(text => text is { Length: > 0 })).ReplaceLineEndings(" ");

    [GeneratedRegex(@"(?<address>\w+://\S+?:(?<port>\d+))")]
    private static partial Regex Port();
}

/// <summary>Where the server listens, as its settings say before it binds.</summary>
public static class ListenAddresses
{
    /// <summary>
    /// Whether every address the server is set to listen on is this machine's own (loopback, "localhost" or a Unix
    /// socket). With no address set, the server takes <see cref="BackendApp.DefaultAddress"/>, which is.
    /// </summary>
    public static bool AreLoopbackOnly(IConfiguration configuration)
    {
        var urls = (configuration["urls"] ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Concat(configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(endpoint => endpoint["Url"] ?? ""));
        return urls.All(IsLoopback);
    }

    private static bool IsLoopback(string url)
    {
        BindingAddress address;
        try
        {
            address = BindingAddress.Parse(url);
        }
        catch (FormatException)
        {
            return false;
        }
        return address.IsUnixPipe
            || string.Equals(address.Host, "localhost", StringComparison.OrdinalIgnoreCase)
            || (System.Net.IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip));
    }
}
