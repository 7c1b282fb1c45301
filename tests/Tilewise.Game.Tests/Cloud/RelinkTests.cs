/*
 * Checks what happens to the player's id, level, coins and categories when a social account logs
 * in. LogIn sets the previous and the current account, supplies a login token and starts the sync.
 * The account rows are put into the local cloud beforehand under a second id, so comparing the
 * gateway's id afterwards shows whether the device kept its own row or moved to the other one. The
 * last test covers the overlay that blocks input during a sync.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

public class RelinkTests
{
    private const string Other = "us-west-2:00000000-0000-4000-8000-000000000042";

    private static AWSManager Gateway => AWSManager.Instance;


    [Fact]
    public void NoRowIsSoughtWithoutALoginOrWithAForgedOne()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).WithProvenLogins());
        var id = Gateway.UniqueId;
        // The row is far ahead of the device, with 900 coins and level 30, so adopting it by
        // mistake would show in all three values asserted below.
        game.Put(DataBaseManager.TABLE_UserProfile, Row(Other, "acc-1", coins: 900, level: 30));

        LogIn(game, "1", token: "").Wait(1);
        LogIn(game, "acc-1", token: "forged").Wait(1);
        Assert.Equal((id, 3, 50), (Gateway.UniqueId, game.Profile.LastUnlockLevel, game.Coins));
        Assert.Contains(game.Log.Problems, line => line.Contains("could not be proved"));
    }

    [Fact]
    public void TheSameAccountAlwaysPullsAndAFirstLinkWithoutARowIsRewardedOnce()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).WithCoins(200).WithProvenLogins());
        var id = Gateway.UniqueId;

        // No row belongs to acc-1 yet, so the device keeps its id, links the account in its own
        // row and gains 100 coins: 200 becomes 300.
        LogIn(game, "acc-1").Wait(1);
        Assert.Equal((id, 300), (Gateway.UniqueId, game.Coins));
        Assert.Equal("acc-1", game.Player().Text("FacebookId"));

        // Both values are lower than the device's, 120 coins against 300 and level 2 against 3.
        // They are still taken, because the previous and the current account are the same, and 120
        // rather than 220 shows that no second reward is paid.
        game.Put(DataBaseManager.TABLE_UserProfile, Row(id, "acc-1", coins: 120, level: 2));
        LogIn(game, "acc-1", previous: "acc-1").Wait(1);
        Assert.Equal((id, 120, 2), (Gateway.UniqueId, game.Coins, game.Profile.LastUnlockLevel));
    }

    [Fact]
    public void AFirstLinkAdoptsTheAccountsRowByTheRule()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).WithProvenLogins());
        // This row is ahead in both level and coins, 9 and 80 against 3 and 50, so the first link
        // moves the device to the row's id.
        game.Put(DataBaseManager.TABLE_UserProfile, Row(Other, "acc-1", coins: 80, level: 9));

        LogIn(game, "acc-1").Wait(1);
        Assert.Equal((Other, 9, 80), (Gateway.UniqueId, game.Profile.LastUnlockLevel, game.Coins));
    }

    [Fact]
    public void ASwitchToAnAccountWithARowTakesItAsItIsAndItsCategoriesOnly()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).WithCategoryAt("cat9", 5).WithProvenLogins());
        // Level 1 and 30 coins are below the device's 3 and 50, so ending with them proves that a
        // switch replaces the progress instead of merging it.
        game.Put(DataBaseManager.TABLE_UserProfile, Row(Other, "acc-2", coins: 30, level: 1))
            .Put(DataBaseManager.TABLE_CategoryLevelData, new()
            {
                ["UniqueId"] = CloudValue.S(Other),
                ["categoryId"] = CloudValue.S("cat7"),
                ["levelNo"] = CloudValue.N(2),
            });

        LogIn(game, "acc-2", previous: "acc-1").Wait(2);
        Assert.Equal((Other, 1, 30), (Gateway.UniqueId, game.Profile.LastUnlockLevel, game.Coins));
        // The row must also keep its values, or the former account's progress would have been
        // pushed into it.
        var row = game.Player();
        Assert.Equal(("30", "1"), (row.Text("CoinBalance"), row.Text("LastUnlockLevel")));
        var progress = UserDataManager.instance;
        // cat7 comes from the new account's row, and cat9, which was played under the former
        // account, falls back to 0.
        Assert.Equal((2, 0), (progress.GetCategoryLevelNo("cat7"), progress.GetCategoryLevelNo("cat9")));
    }

    [Fact]
    public void ASwitchToAnAccountWithoutARowBeginsANewPlayerWithANewIdentity()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(6).WithCoins(400).WithProvenLogins());
        var id = Gateway.UniqueId;

        // The condition asks for an id that is both filled and different, because an id that was
        // merely cleared would also differ from the old one.
        LogIn(game, "acc-3", previous: "acc-1").Until(() => Gateway.UniqueId is { Length: > 0 } fresh && fresh != id).Wait(2);
        // The new player has the starting 50 coins and the link reward of 100. None of the former
        // 400 is carried over.
        Assert.Equal((1, 50 + 100), (game.Profile.LastUnlockLevel, game.Coins));
        Assert.Equal(("acc-3", "1"), (game.Player().Text("FacebookId"), game.Player().Text("LastUnlockLevel")));
        // The former player's row stays in the cloud under the old id, still at level 6.
        Assert.Equal("6", game.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id))!.Text("LastUnlockLevel"));
    }

    [Fact]
    public void ARowIsLeftAloneWhenAnotherAccountHasLoggedInBeforeItsAnswer()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3).WithProvenLogins());
        var id = Gateway.UniqueId;
        game.Put(DataBaseManager.TABLE_UserProfile, Row(Other, "acc-1", coins: 900, level: 30));

        // The account changes after the request has gone out and before its answer is handled, so
        // the answer belongs to an account that is no longer current.
        LogIn(game, "acc-1").Do(() => FacebookManager.Instance.meId = "acc-2").Wait(1);

        Assert.Equal((id, 3, 50), (Gateway.UniqueId, game.Profile.LastUnlockLevel, game.Coins));
        Assert.Contains(game.Log.Problems, line => line.Contains("left alone"));
    }

    [Fact]
    public void TheOverlayBlocksInputForItsTimeOrUntilItIsTakenAway()
    {
        using var game = TestGame.Start(Player.AtLevel(3));
        // The overlay is set for 5 seconds: input is still blocked after 4 and free again after
        // 5.5.
        game.Do(() => DataBaseManager.Instance.EnableCommonSync(true, 5)).Wait(4);
        Assert.False(InputController.canInput);
        game.Wait(1.5);
        Assert.True(InputController.canInput);

        game.Do(() => DataBaseManager.Instance.EnableCommonSyncWithLayer(true, 5)).Wait(1)
            .Do(() => DataBaseManager.Instance.DisableCommonSync(true)).Wait(0.5);
        Assert.True(InputController.canInput);
        // With these arguments no time limit applies, and input is still blocked after 10 seconds.
        game.Do(() => DataBaseManager.Instance.EnableCommonSync(false, 0)).Wait(10);
        Assert.False(InputController.canInput);
    }

    private static TestGame LogIn(TestGame game, string account, string previous = "1", string? token = null) => game.Do(() =>
    {
        var social = FacebookManager.Instance;
        (social.previousFacebookId, social.meId) = (previous, account);
        // Only a null token is replaced by a properly issued one. Any other text is passed on as
        // given, which lets a test send a bad token.
        ProvenLogins.Current.Token = token ?? ProvenLogins.Current.Issue(account);
        DataBaseManager.Instance.FacebookSync();
    });

    /// <summary>
    /// CoinsToAdd is 0 so that no pending grant disturbs the coin counts that the tests expect.
    /// </summary>
    private static CloudItem Row(string id, string account, int coins, int level) => new()
    {
        ["UniqueId"] = CloudValue.S(id),
        ["FacebookId"] = CloudValue.S(account),
        ["CoinBalance"] = CloudValue.N(coins),
        ["LastUnlockLevel"] = CloudValue.N(level),
        ["CoinsToAdd"] = CloudValue.N(0),
    };
}
