namespace Tilewise.Platform.Configuration;

/// <summary>Where the remote configuration comes from.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>The path or the http(s) address of a JSON object of keys and values. Empty for the built-in values.</summary>
    public string Source { get; set; } = "";
}
