/*
 * Runs the game against a backend started for the test, to check sign-in, login tokens, friends
 * and support requests from the tap to the stored row. Against builds a player whose social
 * service and form desk point at that backend; SignIn and Prove then act through the open game.
 * Tests that stop the backend start it again on the same port and the same data folder, because
 * the running game keeps its address. The sign-in messages are tested without a backend, with
 * Answering supplying the replies. Dispose removes the folder after the test.
 */
using Microsoft.Extensions.DependencyInjection;
using Tilewise.Platform;
using Tilewise.Platform.Forms;
using Tilewise.Platform.Social;
using Tilewise.Server.Store;
using Tilewise.Server.Tests;

namespace Tilewise.Game.Tests.Services;

/// <summary>The social login and the forms of a game pointed at the real backend.</summary>
public sealed class BackendServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder, while
    /// two backends started within one test do.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("backend-").FullName;

    /// <summary>
    /// Sign-up is closed, so just these two accounts exist. 501 is the one that signs in; 502
    /// serves as its friend and as the account its token must not prove.
    /// </summary>
    private Dictionary<string, string?> Settings => new()
    {
        ["Social:OpenSignUp"] = "false",
        ["Social:Accounts:0:Id"] = "501",
        ["Social:Accounts:0:Name"] = "Mira Lind",
        ["Social:Accounts:0:Password"] = "first secret",
        ["Social:Accounts:1:Id"] = "502",
        ["Social:Accounts:1:Name"] = "Jonas Berg",
        ["Social:Accounts:1:Password"] = "second secret",
        [DataFolder.Setting] = data,
    };

    [Fact]
    public async Task A_player_signs_in_with_a_password_and_the_token_proves_only_that_account()
    {
        await using var backend = await RunningBackend.StartAsync(Settings);
        using var game = TestGame.Start(Against(backend)).Wait(3);
        // Taken before the sign-in, since the login gift is checked as a difference of 100 coins.
        var coins = game.Coins;

        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn))).Wait(0.5);
        // The wrong password goes first: the window has to stay open and accept a second try
        // without being reopened.
        SignIn(game, "Mira Lind", "wrong").Until(() => game.Shows("txtSignInFailed"));
        Assert.Equal(nameof(SocialSignIn), game.TopWindow);
        SignIn(game, "Mira Lind", "first secret").Until(Top("FbCoinsCollectPopup"));

        Assert.Equal(("501", "Mira Lind", coins + 100), (Prefs.FacebookId.Value, game.Profile._UserProfileData._UserName, game.Coins));
        // The token is a credential, so neither the log nor the preferences file may contain it as
        // text.
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains(FacebookManager.Instance.LoginToken, StringComparison.Ordinal));
        Assert.DoesNotContain(FacebookManager.Instance.LoginToken, File.ReadAllText(game.Folders.PreferencesFile));
        Assert.Equal([true, false], Prove(game, "501", "502"));

        game.Do(FacebookManager.Instance.GetPlayingFriendsList).Until(() => FacebookManager.Instance.lstPlayingFriendsData.Count > 0);
        Assert.Equal("Jonas Berg", Assert.Single(FacebookManager.Instance.lstPlayingFriendsData).Name);
        // The picture arrives separately from the friend's entry, hence a wait of its own.
        game.Until(() => FacebookManager.Instance.lstPlayingFriendsData[0].HasImage);
    }

    [Fact]
    public async Task A_backend_login_outlives_a_restart_of_the_game_and_of_the_backend_until_it_is_signed_out()
    {
        // Held without await using, because the test disposes this backend itself halfway through.
        var backend = await RunningBackend.StartAsync(Settings);
        using var game = TestGame.Start(Against(backend, keeper: true)).Wait(3);
        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn))).Wait(0.5);
        SignIn(game, "Mira Lind", "first secret").Until(Top("FbCoinsCollectPopup"));
        var token = FacebookManager.Instance.LoginToken;

        await backend.DisposeAsync();
        await using var again = await RunningBackend.StartAsync(Settings, port: backend.Address.Port);
        // Nobody signs in again here. The login has to come back from what the keeper stored, and
        // the restarted backend has to accept the same token.
        game.Restart().Until(() => FacebookManager.Instance.IsUserLoggedIn(), timeout: 10).Wait(1);

        Assert.Equal(token, FacebookManager.Instance.LoginToken);
        Assert.Equal([true, false], Prove(game, "501", "502"));
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains(token, StringComparison.Ordinal));
        // The login must be stored somewhere to survive, so the whole data folder is searched to
        // make sure the token is not there in readable form.
        foreach (var file in Directory.EnumerateFiles(game.Folders.Data, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(token, File.ReadAllText(file));

        // The second restart shows that signing out also removes the stored login; without it only
        // the state in memory would be tested.
        game.Do(FacebookManager.Instance.Logout).Wait(1).Restart().Wait(3);
        Assert.False(FacebookManager.Instance.IsUserLoggedIn());
    }

    /// <summary>
    /// A wait in the reply decides between the messages: 503 with 2 s asks for patience, 503
    /// without one counts as out of reach. So does 200, because its body is no login.
    /// </summary>
    [Theory]
    [InlineData(401, 0, "That did not work. Check the name and the password.")]
    [InlineData(429, 7, "Too many tries. Wait 7 s, then try again.")]
    [InlineData(503, 2, "Too many tries. Wait 2 s, then try again.")]
    [InlineData(503, 0, "The server cannot be reached. Check your connection and try again.")]
    [InlineData(200, 0, "The server cannot be reached. Check your connection and try again.")]
    [InlineData(0, 0, "The server cannot be reached. Check your connection and try again.")]
    public void The_sign_in_window_tells_a_wrong_password_a_wait_and_a_backend_out_of_reach_apart(int status, int wait, string message)
    {
        // Answering replies without sending anything, so the address only has to be well formed.
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady.WithServices(services =>
            services.Set<ISocialService>(new HttpSocialService(new Uri("http://127.0.0.1:9/"), new Answering(status, wait))))).Wait(3);

        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn))).Wait(0.5);
        SignIn(game, "Mira Lind", "first secret").Until(() => game.Shows("txtSignInFailed"));

        Assert.Equal(message, game.TextOf("txtSignInFailed"));
        Assert.Equal(nameof(SocialSignIn), game.TopWindow);
    }

    [Fact]
    public async Task A_support_request_is_confirmed_once_it_has_arrived_and_kept_when_it_has_not()
    {
        var backend = await RunningBackend.StartAsync(Settings);
        using var game = TestGame.Start(Against(backend)).Wait(3);
        game.Open(nameof(SupportPopup)).Wait(1);
        // The blanks around the address are deliberate: the filed request must hold it trimmed.
        game.Tap("EmailText").Type(" ana@example.org ").Tap("dropdown").Tap("Option4").Tap("MessageText").Type("The daily gift is gone");

        // Stopped only after the form is filled in, so that sending fails and the typed text has
        // something to lose.
        await backend.DisposeAsync();
        game.Tap("sendButton").Until(Top(nameof(ConnectionLostPopup)));
        Assert.Equal("The daily gift is gone", game.Back().Until(Top(nameof(SupportPopup))).Get<TextField>("MessageText").Value);
        // With the backend down the database is opened directly. The block closes it again before
        // the next backend starts on the same file.
        using (var store = new SqliteBackendStore(Path.Combine(data, "tilewise.db")))
            Assert.Empty(await store.FormsAsync("support", 10, CancellationToken.None));

        await using var again = await RunningBackend.StartAsync(Settings, port: backend.Address.Port);
        game.Tap("sendButton").Until(Top(nameof(MainMenu)));
        var notice = "";
        // Without a notification the text stays empty and the comparison below fails, rather than
        // a null reference being thrown here.
        game.Do(() => notice = World.Find<SupportNotification>()?.Title.Value ?? "");
        Assert.Equal("Thank you! Your message has arrived.", notice);
        // Exactly one row is expected although the button was tapped twice: the failed try left
        // nothing behind.
        var filed = Assert.Single(await again.Services.GetRequiredService<IBackendStore>().FormsAsync("support", 10, CancellationToken.None)).Json;
        Assert.Contains("\"Email\":\"ana@example.org\"", filed);
        Assert.Contains("\"Topic\":\"Something else\"", filed);
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed, and on
        // Windows an open file would make the delete fail, so this comes first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The keeper is passed only by the test that restarts the game and expects to be logged in
    /// still; otherwise it is null.
    /// </summary>
    private static Player Against(RunningBackend backend, bool keeper = false) => Player.AtLevel(5).SocialReady.WithServices(services => services
        .Set<ISocialService>(new HttpSocialService(backend.Address, keeper: keeper ? new SealedSocialLogin() : null)).WithSocialProof()
        .Set<IFormDesk>(new HttpFormDesk(backend.Address)));

    /// <summary>
    /// Returns right after the tap, without waiting for the reply, because success and failure show
    /// in different places. The caller adds the matching Until.
    /// </summary>
    private static TestGame SignIn(TestGame game, string name, string password)
    {
        game.Get<TextField>("inpName").Value = name;
        game.Get<TextField>("inpPassword").Value = password;
        return game.Tap("btnSignIn");
    }

    private static bool[] Prove(TestGame game, params string[] ids)
    {
        // Null marks an answer that is still pending. Each callback fills the slot of its own id,
        // so the result follows the order of ids whichever reply comes first.
        var answers = new bool?[ids.Length];
        foreach (var (index, id) in ids.Index())
            game.Do(() => World.Service<ISocialProof>().Check(id, FacebookManager.Instance.LoginToken, proven => answers[index] = proven));
        game.Until(() => answers.All(answer => answer is not null));
        return [.. answers.Select(answer => answer!.Value)];
    }

    /// <summary>A backend that answers every request alike: with a status, a Retry-After and a body that is no login; 0 refuses the connection.</summary>
    private sealed class Answering(int status, int wait) : HttpMessageHandler
    {
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancel)
        {
            // 0 is no HTTP status; it stands for a connection that never came about, which
            // HttpClient reports as an exception.
            if (status == 0)
                throw new HttpRequestException("Connection refused");
            var answer = new HttpResponseMessage((System.Net.HttpStatusCode)status) { Content = new StringContent("not a login") };
            if (wait > 0)
                answer.Headers.RetryAfter = new(TimeSpan.FromSeconds(wait));
            return answer;
        }

        /// <summary>
        /// Shares Send so that synchronous and asynchronous callers get the same answer.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            Task.FromResult(Send(request, cancel));
    }
}
