/*
 * Checks the exchange of coins between friends, the calendar rule behind its daily limit and the
 * paths the social service accepts. The long test plays both ends in one game: the first account
 * sends, logs out, and the second account finds the request and deletes it. Replies arrive through
 * callbacks and events, so each call is followed by a wait on the state it changes.
 */
using Tilewise.Platform.Social;

namespace Tilewise.Game.Tests.Services;

public sealed class FriendsTests
{
    private const string Jonas = "10215582733402";

    [Fact]
    public void Coins_go_to_a_friend_once_a_day_and_arrive_as_a_request_that_can_be_deleted()
    {
        using var game = TestGame.Start(Player.AtLevel(5).SocialReady).Wait(3);
        LogIn(game, "btnAccount1").Until(Top("FbCoinsCollectPopup")).Tap("btnGreat").Wait(1);
        var social = FacebookManager.Instance;

        game.Do(social.GetPlayingFriendsList).Until(() => social.lstPlayingFriendsData.Count == 2);
        // This object is kept to the end of the sending part, so SendAppRequest and UpdateRequest
        // have to change its flags in place.
        var jonas = social.lstPlayingFriendsData.Single(friend => friend.Id == Jonas);
        Assert.True(jonas.CanSendCoins && jonas.CanRequestCoins);
        Assert.Equal($"/{Jonas}/picture?type=large", jonas.URL);

        var sent = new List<(bool, List<string>)>();
        game.Do(() => social.SendAppRequest("Coins", "Here you are", FacebookManager.SendCoins, Jonas, (ok, to) => sent.Add((ok, to))))
            .Until(() => sent.Count == 1);
        Assert.True(sent[0].Item1);
        Assert.Equal([Jonas], sent[0].Item2);
        // Sending and requesting have separate daily limits; using up one leaves the other open.
        Assert.False(jonas.CanSendCoins);
        Assert.True(jonas.CanRequestCoins);
        Assert.Contains("FBReqData", File.ReadAllText(Path.Combine(game.Folders.Persistent, FacebookManager.FbData_XML_Name)));

        // The next day the friend may have coins again.
        game.Away(TimeSpan.FromDays(1));
        game.Do(social.UpdateRequest);
        Assert.True(jonas.CanSendCoins);

        game.Tap("fbButton").Until(Top("DisconnectingFromFacebookPopup")).Tap("btnDisconnect").Until(Top(nameof(MainMenu)));
        LogIn(game, "btnAccount2").Until(Top("FbCoinsCollectPopup")).Tap("btnGreat").Wait(1);
        var received = new List<List<AppRequestsData>>();
        // Subscribed before the fetch so that no list is missed, and copied because the list
        // itself may be cleared later.
        game.Do(() => FacebookManager.OnApprequestListReceived.Subscribe(list => received.Add([.. list])));
        game.Do(social.GetAppRequestData).Until(() => received.Count > 0 && !social.isAppRequesCalled);
        var request = Assert.Single(received[^1]);
        Assert.Equal(("10215582733401", "Mira Lind", FacebookManager.SendCoins), (request.sender_uid, request.senderName, request.data));

        game.Do(() => social.DeleteAppRequests(request.request_id)).Do(() => social.DeleteAppRequests("")).Wait(0.5);
        // Emptied by hand, so that only the new fetch could bring the request back. It stays empty
        // because the backend no longer has it.
        social.lstAppRequestsData.Clear();
        game.Do(social.GetAppRequestData).Until(() => !social.isAppRequesCalled).Wait(0.5);
        Assert.Empty(social.lstAppRequestsData);
    }

    /// <summary>
    /// The date counts, not the hours passed: two minutes across midnight are a change, fifteen
    /// hours within a day are not. A clock set back is no change either.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02 23:59", "2026-03-03 00:01", true)]
    [InlineData("2026-03-02 08:00", "2026-03-02 23:00", false)]
    [InlineData("2025-12-31 10:00", "2026-01-01 09:00", true)]
    [InlineData("2026-03-04 10:00", "2026-03-02 10:00", false)]
    public void A_day_has_changed_by_the_calendar(string before, string now, bool changed) =>
        Assert.Equal(changed, FacebookManager.IsDayChanged(DateTime.Parse(now), DateTime.Parse(before)));

    [Fact]
    public void A_missing_stamp_allows_a_request() => Assert.True(FacebookManager.IsDayChanged(DateTime.Now, null));

    /// <summary>
    /// A path needs exactly one leading slash, since two would name another host. It may not climb
    /// with "..", not even written as %2e%2e.
    /// </summary>
    [Theory]
    [InlineData("/me", true)]
    [InlineData("/10215582733402/picture?type=large", true)]
    [InlineData("//evil.example/x", false)]
    [InlineData("/../forms/support", false)]
    [InlineData("/%2e%2e/forms", false)]
    [InlineData("me", false)]
    public void Only_paths_below_the_graph_go_to_the_backend(string path, bool allowed) =>
        Assert.Equal(allowed, HttpSocialService.IsPathBelowGraph(path));

    /// <summary>
    /// Stops at the tap on the account; the caller waits for the window that follows.
    /// </summary>
    private static TestGame LogIn(TestGame game, string account) =>
        game.Tap("MainMenu/btnSetting").Until(Top(nameof(SettingsPopup))).Tap("fbButton").Until(Top(nameof(SocialSignIn)))
            .Wait(0.5).Tap(account);
}
