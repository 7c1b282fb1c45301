/*
 * Checks that the player's row and the game's own state agree after restarts, grants and time
 * offline. Both tests wait for the row to exist, change one side, restart the game and wait for
 * the other side to follow. The cloud side is changed by writing rows directly, the game side by
 * playing with the network switched off.
 */
using static Tilewise.Cloud.Aws.Tests.CloudOnMoto;

namespace Tilewise.Cloud.Aws.Tests;

[Collection(MotoCollection.Name)]
public class SyncTests(MotoServer moto)
{
    private readonly CloudOnMoto cloud = new(moto);

    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void ANewPlayersRowIsCreatedAfterConsentAndAGrantInItIsPaidOnce()
    {
        using var game = TestGame.Start(cloud.Player(Player.New));
        // Half a second of play without the consent call must leave the player without an id.
        game.Linger(0.5);
        Assert.Equal("", Gateway.UniqueId);

        game.Do(Gateway.callInitOfAwsData).Settle(() => Gateway.UniqueId != "" && Prefs.UserProfileDataInserted.Value == 1);
        var id = Gateway.UniqueId;
        var row = cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id))!;
        Assert.Equal(("50", "0", "1", "1"),
            (row["CoinBalance"].N, row["CoinsToAdd"].N, row["FacebookId"].S, row["LastUnlockLevel"].N));

        // The row read above is changed and written back whole, so its other attributes keep their
        // values.
        row["CoinsToAdd"] = N(500);
        cloud.Write(DataBaseManager.TABLE_UserProfile, row);
        cloud.Write(DataBaseManager.TABLE_Constants,
            new() { ["ConstantName"] = S("IsEnableFacebook"), ["ConstantValue"] = S("0") });
        game.Restart();
        // The grant is paid on top of the starting coins: 50 + 500 = 550. The next wait sees
        // CoinsToAdd return to 0, which must happen before the second restart can show that
        // nothing is paid twice.
        game.Do(Gateway.callInitOfAwsData).Settle(() => game.Coins == 550 && Prefs.IsEnableFacebook.Value == 0);
        game.Settle(() => cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id))!["CoinsToAdd"].N == "0");

        game.Restart();
        // A second payment would be an event that must not come, so the game plays on for a while
        // before the balance is checked.
        game.Do(Gateway.callInitOfAwsData).Linger(1.5);
        Assert.Equal((id, 550), (Gateway.UniqueId, game.Coins));
    }

    [Fact]
    public void PlayOfflineAndComeBackLosesNoLevelCoinOrCategory()
    {
        using var game = TestGame.Start(cloud.Player(Player.AtLevel(10).WithCoins(100)));
        game.Settle(() => Prefs.UserProfileDataInserted.Value == 1);
        var id = Gateway.UniqueId;

        game.Settings.Network.Online = false;
        game.Do(() =>
        {
            game.Profile.LastUnlockLevel = 12;
            game.Profile._UserProfileData.UpdateLastUnlockedLevel();
            game.Profile.UpdateTotalCoin(-40, CoinType.spentCoins);
            UserDataManager.instance.UpdateCategoryLevelData("cat7", 4, UpdateInAWS: true);
        }).Linger(0.5);
        // The row still holds level 10, which proves that the changes exist only on the device.
        Assert.Equal("10", cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id))!["LastUnlockLevel"].N);

        game.Settings.Network.Online = true;
        game.Restart();
        game.Settle(() => cloud.Row(DataBaseManager.TABLE_CategoryLevelData, ("UniqueId", id), ("categoryId", "cat7")) is { } row
            && row["levelNo"].N == "4");
        game.Settle(() => cloud.Row(DataBaseManager.TABLE_UserProfile, ("UniqueId", id)) is { } player
            && player["LastUnlockLevel"].N == "12" && player["CoinBalance"].N == "60");
        // After the restart the older row must not win over the device: level 12 stays, and 100 -
        // 40 leaves 60 coins.
        Assert.Equal((12, 60, 4),
            (game.Profile.LastUnlockLevel, game.Coins, UserDataManager.instance.GetCategoryLevelNo("cat7")));
    }
}
