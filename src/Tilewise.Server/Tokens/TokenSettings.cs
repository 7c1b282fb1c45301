using System.ComponentModel.DataAnnotations;

namespace Tilewise.Server.Tokens;

/// <summary>The settings under <c>Tokens</c>: the proof the game brings, and where the credentials come from.</summary>
public sealed class TokenSettings
{
    public const string Section = "Tokens";

    /// <summary>The live environment's secret under its older name, for settings that were written before the two.</summary>
    public string ApplicationSecret { get; set; } = "";

    public TokenEnvironment Live { get; set; } = new();

    public TokenEnvironment Test { get; set; } = new();

    /// <summary>How old a server time may be when it comes back with a proof.</summary>
    [Range(10, 3600)]
    public int ProofSeconds { get; set; } = 300;

    /// <summary>An address that serves the cloud's token service in place of the region's own, such as a test server.</summary>
    public string StsServiceUrl { get; set; } = "";

    public string Region { get; set; } = "us-west-2";

    /// <summary>
    /// The role whose rights the game's credentials carry. Required on a server that listens beyond loopback; on
    /// loopback alone, without one, the server's own user lends a session.
    /// </summary>
    public string RoleArn { get; set; } = "";

    [Range(900, 43200)]
    public int DurationSeconds { get; set; } = 3600;

    /// <summary>The server's own keys for the cloud; without them the cloud SDK looks in its usual places.</summary>
    public string AccessKeyId { get; set; } = "";

    public string SecretAccessKey { get; set; } = "";

    /// <summary>The secret of an environment's folder; empty when that environment issues nothing.</summary>
    public string SecretOf(string folder) => folder == Protocol.TokenRoutes.TestFolder
        ? Test.ApplicationSecret
        : Live.ApplicationSecret is { Length: > 0 } live ? live : ApplicationSecret;

    public override string ToString() => $"{nameof(TokenSettings)} {{ {nameof(Region)} = {Region}, … }}";
}

/// <summary>What one environment, live or test, agrees with the game.</summary>
public sealed class TokenEnvironment
{
    /// <summary>The text of which the game's proof is made. The environment issues nothing without it.</summary>
    public string ApplicationSecret { get; set; } = "";
}
