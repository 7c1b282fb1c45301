/*
 * Plays two devices against one cloud to check what a proven social login does to a player's
 * identity. The first device links an account to its row, the second logs in to the same account
 * and takes over that row's id and level, then moves on to an unused account. Each step waits for
 * the cloud through Settle, because answers land some frames later.
 */
namespace Tilewise.Cloud.Aws.Tests;

[Collection(MotoCollection.Name)]
public class RelinkTests(MotoServer moto)
{
    private readonly CloudOnMoto cloud = new(moto);

    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void ASecondDeviceAdoptsTheAccountsRowAndASwitchToANewAccountBeginsAnew()
    {
        var account = $"social-{Guid.NewGuid():N}";
        using var first = TestGame.Start(cloud.Player(Player.AtLevel(5)));
        first.Settle(() => Prefs.UserProfileDataInserted.Value == 1);
        var firstId = Gateway.UniqueId;
        LogIn(first, account).Settle(() => first.Coins == 50 + 100
            && cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", firstId)) is { } row
            && row["FacebookId"].S == account && row["CoinBalance"].N == "150");

        using var second = TestGame.Start(cloud.Player(Player.AtLevel(1)));
        second.Settle(() => Prefs.UserProfileDataInserted.Value == 1);
        var secondId = Gateway.UniqueId;

        // A token that the social service did not issue proves nothing.
        second.Do(() =>
        {
            FacebookManager.Instance.meId = account;
            ProvenLogins.Current.Token = "forged";
            DataBaseManager.Instance.FacebookSync();
        }).Linger(1);
        // A refusal gives no condition to wait for, so a second of play passes before the id is
        // compared.
        Assert.Equal(secondId, Gateway.UniqueId);

        // The row carries the reward of the first link, which the second device now shares.
        LogIn(second, account).Settle(() => Gateway.UniqueId == firstId && second.Profile.LastUnlockLevel == 5);
        Assert.Equal(50 + 100, second.Coins);

        var other = $"social-{Guid.NewGuid():N}";
        LogIn(second, other, previous: account).Settle(() =>
            Gateway.UniqueId is { Length: > 0 } id && id != firstId
            && cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id)) is { } row && row["FacebookId"].S == other);
        // The new account starts at level 1 with 50 + 100 coins, while the row left behind keeps
        // its level 5.
        Assert.Equal((1, 50 + 100), (second.Profile.LastUnlockLevel, second.Coins));
        Assert.Equal("5", cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", firstId))!["LastUnlockLevel"].N);
    }

    private TestGame LogIn(TestGame game, string account, string previous = "1") => game.Do(() =>
    {
        var social = FacebookManager.Instance;
        // The ids and the token must be in place before FacebookSync, which takes no arguments.
        // The default "1" is what FacebookId holds in a row with no account linked.
        social.previousFacebookId = previous;
        social.meId = account;
        ProvenLogins.Current.Token = ProvenLogins.Current.Issue(account);
        DataBaseManager.Instance.FacebookSync();
    });
}
