using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Backend;

/// <summary>Where the game's own backend runs. Without an address the game uses the local forms of its services.</summary>
public sealed class BackendSettings
{
    [WebAddress]
    public string Address { get; set; } = "";

    /// <summary>The address with a closing "/", so that relative paths go below it; null when none is set.</summary>
    public Uri? BaseUri => Address == "" ? null : new Uri(Address.TrimEnd('/') + "/");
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
