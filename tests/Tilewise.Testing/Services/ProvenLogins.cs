using System.Security.Cryptography;
using System.Text;
using Tilewise.Platform.Social;

namespace Tilewise.Testing;

/// <summary>
/// The social service of the game, with a login token that a test chooses, and proofs that only tokens it issued pass.
/// So a test can log in as any account and forge a token, without the sign-in window.
/// </summary>
public sealed class ProvenLogins(ISocialService service) : ISocialService
{
    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);

    /// <summary>The proven logins of the game's current world.</summary>
    public static ProvenLogins Current => (ProvenLogins)World.Service<ISocialService>();

    /// <summary>The token that the game reads as that of the current login.</summary>
    public string Token { get; set; } = "";

    public bool IsInitialized => service.IsInitialized;

    public bool IsLoggedIn => service.IsLoggedIn;

    public string AccessToken => Token;

    public IReadOnlyList<string> GrantedPermissions => service.GrantedPermissions;

    /// <summary>The token of a login with this id, as the social service would hand it out.</summary>
    public string Issue(string socialId) => Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(socialId)));

    public void Check(string socialId, string loginToken, Action<bool> proven) => World.Current.Post(() => proven(
        socialId != "" && CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(Issue(socialId)), Encoding.ASCII.GetBytes(loginToken))));

    public void Initialize(Action<bool> done) => service.Initialize(done);

    public void ActivateApp() => service.ActivateApp();

    public void LogIn(IReadOnlyList<string> permissions, Action<bool> done) => service.LogIn(permissions, done);

    public void LogOut() => service.LogOut();

    public void Graph(string path, GraphMethod method, Action<GraphResult> done) => service.Graph(path, method, done);

    public void SendAppRequest(AppRequest request, Action<AppRequestResult> done) => service.SendAppRequest(request, done);

    /// <summary>Puts itself in front of the social service of a set, as the service and as the proof of its logins.</summary>
    public static void Equip(ServiceSet services)
    {
        var logins = new ProvenLogins(services.Get<ISocialService>());
        services.Set<ISocialService>(logins).Set<ISocialProof>(logins);
    }
}
