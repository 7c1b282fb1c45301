/*
 * Checks signing in and out of the social account: the reward for a first login, the prompt at
 * launch, and what happens offline, after a cancel, after a data wipe and on a bad profile answer.
 * LogIn goes from the main menu to the choice of an account, and the tests then wait for the
 * outcome and compare windows, coins and the stored id. The last test wraps the local service in
 * ProfileAnswering to replace just the profile answer.
 */
using Tilewise.Platform;
using Tilewise.Platform.Social;

namespace Tilewise.Game.Tests.Services;

public sealed class SocialLoginTests
{
    private const string Mira = "10215582733401";
    private const string Jonas = "10215582733402";

    [Fact]
    public void A_first_login_adopts_the_account_pays_once_and_a_logout_keeps_the_id()
    {
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady).Wait(3);
        // Read before the login, so that the reward is measured as a difference and does not
        // depend on the starting sum.
        var coins = game.Coins;

        LogIn(game, "btnAccount1").Until(Top("FbCoinsCollectPopup"));
        Assert.Equal((Mira, "Mira Lind"), (Prefs.FacebookId.Value, game.Profile._UserProfileData._UserName));
        Assert.Equal(coins + 100, game.Coins);
        Assert.Equal("X 100", game.Wait(1).TextOf("NumberText"));
        game.Tap("btnGreat").Until(Top(nameof(SettingsPopup)));
        // The photo can arrive after the login has finished, so this waits until the default
        // picture has been replaced.
        game.Until(() => game.Profile.playerDisplayImage != game.Profile.defaultPhoto);

        // While logged in, the button that led to the sign-in leads to the logout window instead.
        game.Tap("fbButton").Until(Top("DisconnectingFromFacebookPopup"));
        game.Tap("btnDisconnect").Until(Top(nameof(MainMenu)));
        Assert.False(FacebookManager.Instance.IsUserLoggedIn());
        Assert.Equal(Mira, Prefs.FacebookId.Value);

        // The same account again pays nothing.
        LogIn(game, "btnAccount1").Wait(2);
        Assert.Equal(nameof(SettingsPopup), game.TopWindow);
        // A second reward would make this 200 above the start.
        Assert.Equal((coins + 100, Mira), (game.Coins, FacebookManager.Instance.previousFacebookId));
    }

    [Fact]
    public void The_launch_prompt_leads_to_the_sign_in()
    {
        // Four sessions lie behind and the remote frequency is 5, so the prompt is expected at
        // this launch, the fifth.
        var player = Player.AtLevel(5).SocialReady.AfterSessions(4).WithRemoteValues(values => values.app_lauch_fb_freq = "5");
        using var game = TestGame.Start(player);
        // With the daily reward listed as already shown in this session, the launch goes on to the
        // login prompt.
        game.Do(() => game.Profile.PopUpShowInSessionList.Add("DailyRewardPopup")).Until(Top("LoginToFacebookPopup"));
        Assert.Equal("100", game.TextOf("coinTxt"));

        game.Tap("btnConnect").Until(Top(nameof(SocialSignIn))).Wait(0.5).Tap("btnAccount3").Until(Top("FbCoinsCollectPopup"));
        Assert.Equal("10215582733403", Prefs.FacebookId.Value);
    }

    [Fact]
    public void Offline_the_prompt_and_the_logout_stay_and_say_so()
    {
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady.Offline());
        game.Open("LoginToFacebookPopup").Wait(1).Tap("btnConnect").Until(Top(nameof(ConnectionLostPopup)));
        // The windows are listed from the bottom up: the prompt stays open under the message.
        Assert.Equal(["MainMenu", "LoginToFacebookPopup", "ConnectionLostPopup"], game.Windows);

        game.Back().Back().Open("DisconnectingFromFacebookPopup").Wait(1).Tap("btnDisconnect").Until(Top(nameof(ConnectionLostPopup)));
        // Unlike the prompt, the logout window is gone once the message shows.
        Assert.Equal(["MainMenu", "ConnectionLostPopup"], game.Windows);
    }

    [Fact]
    public void A_cancelled_sign_in_answers_false_and_frees_the_rotation()
    {
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady).Wait(3);
        // The list keeps each answer, so a missing one fails the test as surely as a repeated one.
        var answers = new List<bool>();
        game.Do(() => FacebookManager.OnLoginResponse.Subscribe(answers.Add));

        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn)));
        game.Back().Until(Top(nameof(SettingsPopup))).Wait(0.5);

        Assert.Equal([false], answers);
        Assert.False(game.Profile.isNativePopupOpens);
        // The id reads "1" while no account is linked, so the cancel has stored nothing.
        Assert.Equal("1", Prefs.FacebookId.Value);
    }

    [Fact]
    public void After_a_data_wipe_the_logout_at_launch_stores_and_links_nothing()
    {
        var player = Player.AtLevel(5).SocialReady;
        using var game = TestGame.Start(player).Wait(3);
        LogIn(game, "btnAccount2").Until(Top("FbCoinsCollectPopup"));
        var name = game.Profile._UserProfileData._UserName;
        // This puts the preferences in the state after a wipe, with no linked id and a logout
        // still owed, while the service is logged in to the second account.
        game.Do(() =>
        {
            Prefs.FacebookId.Value = "1";
            Prefs.IsRequiredToLogoutFB.Value = 1;
        });

        game.Restart().Wait(5);

        Assert.False(FacebookManager.Instance.IsUserLoggedIn());
        // The flag is back at 0 once the logout is done, and the id has not been filled in again
        // from the old login.
        Assert.Equal(("1", 0), (Prefs.FacebookId.Value, Prefs.IsRequiredToLogoutFB.Value));
        Assert.Equal(name, game.Profile._UserProfileData._UserName);
        Assert.NotEqual("FbCoinsCollectPopup", game.TopWindow);
        Assert.NotEqual(Jonas, FacebookManager.Instance.meId);
    }

    /// <summary>
    /// The answers are text that is no JSON, an object without an id, one with an empty id, and an
    /// array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"name":"No Id"}""")]
    [InlineData("""{"id":"","name":"Empty"}""")]
    [InlineData("[1,2]")]
    public void A_profile_without_an_id_is_ignored(string answer)
    {
        // The wrapper takes the local service already registered and then replaces it, so a
        // service must be there to be found.
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady.WithServices(services =>
            services.Set<ISocialService>(new ProfileAnswering(services.Find<ISocialService>()!, answer)).WithSocialProof())).Wait(3);
        var answers = new List<bool>();
        game.Do(() => FacebookManager.OnLoginResponse.Subscribe(answers.Add));

        LogIn(game, "btnAccount1").Wait(2);

        // Unlike a cancelled sign-in, which answers false, a profile without an id gives no answer
        // at all.
        Assert.Empty(answers);
        Assert.Equal("1", Prefs.FacebookId.Value);
        Assert.Equal(nameof(SettingsPopup), game.TopWindow);
    }

    /// <summary>
    /// The game must be logged out with the main menu on top, or the button leads elsewhere. It
    /// returns right after the tap on the account, so the caller has to wait for the result.
    /// </summary>
    private static TestGame LogIn(TestGame game, string account) =>
        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn)))
            .Wait(0.5).Tap(account);

    /// <summary>The local service, but its profile answer is the one given.</summary>
    private sealed class ProfileAnswering(ISocialService local, string answer) : ISocialService
    {
        public bool IsInitialized => local.IsInitialized;

        public bool IsLoggedIn => local.IsLoggedIn;

        public string AccessToken => local.AccessToken;

        public IReadOnlyList<string> GrantedPermissions => local.GrantedPermissions;

        public void Initialize(Action<bool> done) => local.Initialize(done);

        public void ActivateApp() => local.ActivateApp();

        public void LogIn(IReadOnlyList<string> permissions, Action<bool> done) => local.LogIn(permissions, done);

        public void LogOut() => local.LogOut();

        public void Graph(string path, GraphMethod method, Action<GraphResult> done)
        {
            // Only the exact path /me gets the given answer; other requests, such as those with a
            // longer path, go to the local service. The answer is posted and not called directly,
            // so that it arrives as a later callback would.
            if (path == "/me")
                World.Current.Post(() => done(new("", false, answer)));
            else
                local.Graph(path, method, done);
        }

        public void SendAppRequest(AppRequest request, Action<AppRequestResult> done) => local.SendAppRequest(request, done);

        public void Check(string socialId, string loginToken, Action<bool> proven) => local.Check(socialId, loginToken, proven);
    }
}
