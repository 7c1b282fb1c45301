using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Backend;

/// <summary>Where the game's own backend runs. Without an address the game uses the local forms of its services.</summary>
public sealed class BackendSettings
{
    [WebAddress]
    public string Address { get; set; } = "";

    /// <summary>How long a request to the backend's clock may take.</summary>
    [Range(1, 120)]
    public double TimeoutSeconds { get; set; } = 20;

    /// <summary>How the device's clock answers in the server's place, when no address is set.</summary>
    public SimulatedLine Clock { get; set; } = new();

    /// <summary>The address with a closing "/", so that relative paths go below it; null when none is set.</summary>
    public Uri? BaseUri => Address == "" ? null : new Uri(Address.TrimEnd('/') + "/");

    /// <summary>
    /// The address for what decides when the player's data is erased: https, or plain http on this machine only, since an
    /// answer that anyone on the way could change would set the date.
    /// </summary>
    public Uri? SecureUri => BaseUri is { } uri && (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback) ? uri : null;
}

/// <summary>An http or https address with a host, or nothing.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class WebAddressAttribute()
    : ValidationAttribute("It takes an http or https address with a host, such as http://127.0.0.1:5080.")
{
    public override bool IsValid(object? value) =>
        value is not string text || text == "" || (Uri.TryCreate(text, UriKind.Absolute, out var address)
            && address.Scheme is "http" or "https" && address.Host != "" && address.UserInfo == ""
            && address.Query == "" && address.Fragment == "");
}
