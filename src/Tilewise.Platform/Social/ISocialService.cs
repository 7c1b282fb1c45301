namespace Tilewise.Platform.Social;

/// <summary>
/// The social login and its graph. Main thread only; every answer comes on a later frame. Each service is also the
/// <see cref="ISocialProof"/> of its own tokens, which the cloud asks before it adopts the rows of an account.
/// </summary>
public interface ISocialService : ISocialProof
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The token of the current login, empty without one. It is a secret: never log it, show it or store it.</summary>
    string AccessToken { get; }

    /// <summary>The permissions of the current login; empty when nobody is logged in.</summary>
    IReadOnlyList<string> GrantedPermissions { get; }

    /// <summary>Starts the service. Answers whether it has started, and whether a login of an earlier run is still valid.</summary>
    void Initialize(Action<bool> done);

    /// <summary>Tells the service that the game has come to the front.</summary>
    void ActivateApp();

    /// <summary>Shows the sign-in window. Answers whether someone is logged in afterwards; a cancel answers false.</summary>
    void LogIn(IReadOnlyList<string> permissions, Action<bool> done);

    void LogOut();

    /// <summary>A graph request on a path below the service, such as "/me" or "/me/friends".</summary>
    void Graph(string path, GraphMethod method, Action<GraphResult> done);

    /// <summary>Sends a request to friends.</summary>
    void SendAppRequest(AppRequest request, Action<AppRequestResult> done);

}

public enum GraphMethod
{
    Get,
    Delete,
}

/// <summary>The answer of a graph request. It has worked when <see cref="Error"/> is empty and it was not cancelled.</summary>
/// <param name="Picture">The encoded picture, for a picture request.</param>
public sealed record GraphResult(string Error, bool Cancelled, string RawText, byte[]? Picture = null)
{
    public static GraphResult Failed(string error) => new(error, false, "");
}

/// <summary>A request to friends: its kind in <paramref name="Data"/>, and the recipients' ids.</summary>
/// <param name="Filters">Such as "app_non_users" for an invitation, which goes to no listed recipient.</param>
public sealed record AppRequest(string Title, string Message, string Data, IReadOnlyList<string> To, IReadOnlyList<string> Filters);

/// <summary>What a sent request reached. No request id means nothing was sent.</summary>
public sealed record AppRequestResult(string RequestId, IReadOnlyList<string> To)
{
    public static AppRequestResult None { get; } = new("", []);
}

/// <summary>An account that the sign-in window offers.</summary>
public sealed record SocialAccount(string Id, string Name);

/// <summary>Draws the sign-in window. The game supplies it, so that it has the game's look.</summary>
public interface ISignInPresenter
{
    void ShowSignIn(SignInPrompt prompt);
}

/// <summary>
/// One showing of the sign-in window. With accounts, the player picks one of them; without, the player types a name
/// and a password. Each try answers how it ended, so that the window can stay and say why. The window ends with
/// exactly one of a try that worked or <see cref="Cancel"/>.
/// </summary>
public sealed class SignInPrompt(IReadOnlyList<SocialAccount> accounts, Action<string, string, Action<SignInResult>> attempt, Action cancel)
{
    public IReadOnlyList<SocialAccount> Accounts => accounts;

    public bool AsksPassword => accounts.Count == 0;

    /// <param name="name">The account's id when picked from <see cref="Accounts"/>, else the typed name.</param>
    public void Try(string name, string password, Action<SignInResult> ended) => attempt(name, password, ended);

    public void Cancel() => cancel();
}

/// <summary>Why a try to sign in did not work, so that the player knows whether to retype, wait or check the line.</summary>
public enum SignInProblem
{
    None,

    /// <summary>The name and the password do not match.</summary>
    WrongPassword,

    /// <summary>The service asks to wait before the next try.</summary>
    TooManyTries,

    /// <summary>The service did not answer, or not as it should.</summary>
    Unreachable,
}

/// <summary>How a try to sign in ended.</summary>
/// <param name="Wait">With <see cref="SignInProblem.TooManyTries"/>, how long to wait.</param>
public sealed record SignInResult(SignInProblem Problem, TimeSpan Wait = default)
{
    public static SignInResult Worked { get; } = new(SignInProblem.None);

    public static SignInResult Wrong { get; } = new(SignInProblem.WrongPassword);

    public static SignInResult Unreachable { get; } = new(SignInProblem.Unreachable);

    public bool HasWorked => Problem == SignInProblem.None;
}

/// <summary>
/// Keeps a backend's login between runs of the game. The game seals it under its own storage key: no file holds the
/// token in the clear, and no log line shows it.
/// </summary>
public interface ISocialLoginKeeper
{
    /// <summary>The login kept by an earlier run; null when there is none, or it cannot be read.</summary>
    Tilewise.Protocol.SignInAnswer? Load();

    /// <summary>Keeps a login, or forgets the kept one with null.</summary>
    void Save(Tilewise.Protocol.SignInAnswer? login);
}
