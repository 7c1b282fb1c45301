namespace Tilewise.Protocol;

/// <summary>The social service of the backend: a sign-in that issues a bearer token, and a graph behind it.</summary>
public static class SocialRoutes
{
    /// <summary>POST a <see cref="SignInRequest"/>; answers a <see cref="SignInAnswer"/>, or 401.</summary>
    public const string SignIn = "social/signin";

    /// <summary>POST with the bearer token: the token stops working.</summary>
    public const string SignOut = "social/signout";

    /// <summary>GET with the bearer token and "?id=": 204 when the token is a live login of that account, else 401.</summary>
    public const string Verify = "social/verify";

    /// <summary>
    /// The graph, with the bearer token: "/me", "/{id}/picture", "/me/friends", "/me/invitable_friends",
    /// "/me/apprequests" (GET, or POST an <see cref="AppRequestPost"/>) and DELETE "/{requestId}".
    /// </summary>
    public const string Graph = "social/graph";

    /// <summary>The longest name or password that a sign-in takes.</summary>
    public const int MaxCredentialLength = 128;
}

/// <summary>A player's name (or account id) and password.</summary>
public sealed record SignInRequest(string Name, string Password);

/// <summary>A login: the token that proves it, and whose it is.</summary>
public sealed record SignInAnswer(string Token, string Id, string Name);

/// <summary>Requests to friends: a kind of request ("send_coins", "ask_coins"), a message and the recipients' ids.</summary>
public sealed record AppRequestPost(string Message, string Data, IReadOnlyList<string> To);

/// <summary>What a sent request answers: its id, and the recipients it has reached.</summary>
public sealed record AppRequestAnswer(string Request, IReadOnlyList<string> To);
