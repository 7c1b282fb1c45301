using System.ComponentModel.DataAnnotations;

namespace Tilewise.Platform.Backend;

/// <summary>Where the maker's backend answers. Without an address, the services that it offers have local forms.</summary>
public sealed class BackendSettings : IValidatableObject
{
    /// <summary>Such as https://play.example.org. Plain http is taken only for this machine, as in tests.</summary>
    public string Address { get; set; } = "";

    /// <summary>How long a request to the backend may take.</summary>
    [Range(1, 120)]
    public double TimeoutSeconds { get; set; } = 20;

    /// <summary>How the device's clock answers in the server's place, when no address is set.</summary>
    public SimulatedLine Clock { get; set; } = new();

    public bool IsSet => Address.Length > 0;

    /// <summary>The address, when it is one that the game may talk to.</summary>
    public Uri? Uri => System.Uri.TryCreate(Address.TrimEnd('/') + "/", UriKind.Absolute, out var uri)
        && (uri.Scheme == System.Uri.UriSchemeHttps || (uri.Scheme == System.Uri.UriSchemeHttp && uri.IsLoopback))
        && uri.Query.Length == 0 && uri.Fragment.Length == 0
            ? uri
            : null;

    public IEnumerable<ValidationResult> Validate(ValidationContext validationContext)
    {
        if (IsSet && Uri is null)
        {
            yield return new ValidationResult("It takes an https address, or an http one on this machine.", [nameof(Address)]);
        }
    }
}
