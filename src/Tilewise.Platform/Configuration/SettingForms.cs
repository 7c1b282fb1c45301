using System.ComponentModel.DataAnnotations;
using System.Net;
using System.Text.RegularExpressions;

namespace Tilewise.Platform.Configuration;

/// <summary>An http or https address with a host, such as https://example.org; empty for none.</summary>
/// <remarks>Such a setting is used only when a player taps a link, so it is checked at start, where a fault shows.</remarks>
[AttributeUsage(AttributeTargets.Property)]
public sealed class WebAddressAttribute : ValidationAttribute
{
    public WebAddressAttribute()
        : base("It takes an http or https address with a host, such as https://example.org.")
    {
    }

    public override bool IsValid(object? value) => value is not string text || text.Length == 0
        || (Uri.TryCreate(text, UriKind.Absolute, out var address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && address.Host.Length > 0 && address.UserInfo.Length == 0);
}

/// <summary>The name of an object store's bucket: 3 to 63 small letters, digits, dots and hyphens, and not an address.</summary>
/// <remarks>It becomes part of a path in the local store and of a host name in the real one.</remarks>
[AttributeUsage(AttributeTargets.Property)]
public sealed partial class BucketNameAttribute : ValidationAttribute
{
    public BucketNameAttribute()
        : base("It takes a bucket name: 3 to 63 small letters, digits, dots and hyphens, beginning and ending with a letter or digit.")
    {
    }

    public override bool IsValid(object? value) => value is string name
        && Form().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal) && !IPAddress.TryParse(name, out _);

    [GeneratedRegex("^[a-z0-9][a-z0-9.-]{1,61}[a-z0-9]$")]
    private static partial Regex Form();
}
