namespace Tilewise.Protocol;

/// <summary>
/// The token service that hands the signed REST client its temporary credentials. Its two folders serve the live and
/// the test environment; each holds the server time and the token exchange.
/// </summary>
public static class TokenRoutes
{
    public const string LiveFolder = "zeriviv/kbapi/";

    public const string TestFolder = "zeriviv2/kbapi/";

    /// <summary>Answers the server time as a text, which the next token request must carry back.</summary>
    public const string Time = "api_t.php";

    /// <summary>Takes a JSON object of <see cref="Proof"/>, <see cref="IssuedTime"/> and <see cref="Game"/>.</summary>
    public const string Token = "api_token.php";

    /// <summary>The lower-case hexadecimal MD5 of the application secret, ",", and the server time text.</summary>
    public const string Proof = "key2";

    public const string IssuedTime = "key1";

    public const string Game = "game";

    public const string GameName = "Dezoved";

    public const string AccessKeyId = "AccessKeyId";

    public const string SecretKey = "SecretKey";

    public const string SessionToken = "SessionToken";

    /// <summary>When the credentials end, in ISO 8601 UTC. The client may ignore it.</summary>
    public const string Expiration = "Expiration";

    /// <summary>A refusal holds an object under this name with a <see cref="Status"/> and a message.</summary>
    public const string Error = "error";

    public const string Status = "status";
}
