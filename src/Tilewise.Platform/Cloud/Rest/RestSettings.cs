namespace Tilewise.Platform.Cloud.Rest;

/// <summary>The settings of the signed REST client.</summary>
public sealed class RestSettings
{
    /// <summary>
    /// The text that the client's proof to the token service is made of, agreed with that service. No installation has
    /// one built in: without it the client asks for no credentials.
    /// </summary>
    public string ApplicationSecret { get; set; } = "";

    public override string ToString() => $"{nameof(RestSettings)} {{ {nameof(ApplicationSecret)} = … }}";
}
