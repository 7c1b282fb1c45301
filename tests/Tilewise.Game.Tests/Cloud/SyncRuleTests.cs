/*
 * Checks how the player's cloud row and the device are merged in a sync. The tests put a prepared
 * row under the player's own id, run a sync or a restart, and compare both sides afterwards.
 * Categories are merged one by one, so offline progress must survive a pull and be written back.
 * The remaining tests cover constants that come from the cloud and the comparison of version
 * numbers.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Cloud;

public class SyncRuleTests
{
    /// <summary>
    /// In the first case the device's 100 coins and the grant of 500 give 600 on both sides, and
    /// the grant is set to 0 so that it cannot be paid again. A dash means that the row has no
    /// CoinsToAdd: a plain pull leaves the row as it was, while a push writes the field as 0.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Cases => new()
    {
        // What the device has, what the row holds, and then: the device's level and coins, and the row's.
        { "a grant is paid once", 5, 100, "CoinBalance=100 LastUnlockLevel=5 CoinsToAdd=500", "5 600 | 5 600 0" },
        { "more coins keep the higher level", 12, 100, "CoinBalance=300 LastUnlockLevel=10", "12 300 | 12 300 0" },
        { "a higher level here pushes", 12, 100, "CoinBalance=100 LastUnlockLevel=10", "12 100 | 12 100 0" },
        { "a higher level there pulls", 4, 100, "CoinBalance=80 LastUnlockLevel=9", "9 80 | 9 80 -" },
        { "no balance pushes", 3, 100, "ConsentReceived", "3 100 | 3 100 0" },
        { "bad numbers are skipped", 3, 100, "CoinBalance=lots LastUnlockLevel=10 HintPowerCount=2.5", "10 100 | 10 lots -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRowAndTheDeviceMergeByTheRule(string rule, int level, int coins, string row, string expected)
    {
        using var game = LocalCloud.Synced(Player.AtLevel(level).WithCoins(coins));
        // No case may change the hint count. The last one offers 2.5, which is not a whole number
        // and must be skipped.
        var hints = game.Profile._UserProfileData._HintPowerCount;
        game.Put(DataBaseManager.TABLE_UserProfile, Row(row)).Sync();

        var cloud = game.Player();
        var outcome = $"{game.Profile.LastUnlockLevel} {game.Coins} | "
            + $"{cloud.Text("LastUnlockLevel")} {cloud.Text("CoinBalance")} {cloud.Text("CoinsToAdd") ?? "-"}";
        // The outcome is compared as one text, and the message names the rule, so a failing case
        // shows all five values at once.
        Assert.True(expected == outcome, $"{rule}: {outcome}");
        Assert.Equal(hints, game.Profile._UserProfileData._HintPowerCount);
        // Applies to the last case alone, where a device at level 3 pulls level 10. The
        // multiplayer unlock must follow from the pulled level, not only from playing up to it.
        if (row.Contains("LastUnlockLevel=10") && level < 10)
            Assert.Equal(1, Prefs.IsMultiplayerUnlocked.Value);
    }

    [Fact]
    public void APullKeepsWhatWasPlayedOfflineInEveryPageOfCategories()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(5).WithCategoryAt("cat7", 6).WithCategoryAt("cat9", 2));
        var id = AWSManager.Instance.UniqueId;
        // Writes 130 categories, cat100 to cat229, so that they do not fit in one page. The first
        // and the last are checked below.
        for (var number = 100; number < 230; number++)
            game.Put(DataBaseManager.TABLE_CategoryLevelData, Category(id, $"cat{number}", 3));
        game.Put(DataBaseManager.TABLE_CategoryLevelData, Category(id, "cat7", 3))
            .Put(DataBaseManager.TABLE_CategoryLevelData, Category(id, "cat9", 5));
        // Level 8 is above the device's 5, which makes the sync pull.
        game.Put(DataBaseManager.TABLE_UserProfile, Row("CoinBalance=50 LastUnlockLevel=8")).Sync().Wait(2);

        var progress = UserDataManager.instance;
        // The higher level wins for each category: cat7 keeps the device's 6 over the row's 3, and
        // cat9 takes the row's 5 over the device's 2.
        Assert.Equal((8, 6, 5, 3, 3), (game.Profile.LastUnlockLevel, progress.GetCategoryLevelNo("cat7"),
            progress.GetCategoryLevelNo("cat9"), progress.GetCategoryLevelNo("cat100"), progress.GetCategoryLevelNo("cat229")));
        var cat7 = game.Row(DataBaseManager.TABLE_CategoryLevelData, ("UniqueId", id), ("categoryId", "cat7"));
        // The device's lead is also written back, so the row for cat7 rises from 3 to 6.
        Assert.Equal("6", cat7?.Text("levelNo"));

        // Reading the levels again after a restart shows that the merged progress was saved and
        // not just held in memory.
        game.Restart();
        progress = UserDataManager.instance;
        Assert.Equal((6, 3), (progress.GetCategoryLevelNo("cat7"), progress.GetCategoryLevelNo("cat229")));
    }

    /// <summary>
    /// Each row leads to a pull for a different reason: more coins at the same level, or a higher
    /// level with the same coins.
    /// </summary>
    [Theory]
    [InlineData("CoinBalance=900 LastUnlockLevel=5")]
    [InlineData("CoinBalance=100 LastUnlockLevel=8")]
    public void ThePullAtStartWritesBackTheCategoriesPlayedOffline(string row)
    {
        using var game = LocalCloud.Synced(Player.AtLevel(5).WithCoins(100));
        var id = AWSManager.Instance.UniqueId;
        game.Put(DataBaseManager.TABLE_UserProfile, Row(row));
        game.Settings.Network.Online = false;
        game.Do(() => UserDataManager.instance.UpdateCategoryLevelData("cat7", 6, UpdateInAWS: true)).Wait(1);
        // The helper reads past the gateway, so it works while the game is offline, and null
        // proves that the level has not reached the cloud yet.
        Assert.Null(game.Row(DataBaseManager.TABLE_CategoryLevelData, ("UniqueId", id), ("categoryId", "cat7")));

        game.Settings.Network.Online = true;
        game.Restart().Wait(5);
        // Makes sure that a pull really took place. Without it the last assert could pass by a
        // push alone.
        Assert.True(game.Coins == 900 || game.Profile.LastUnlockLevel == 8, "the start pulled the row");
        var cat7 = game.Row(DataBaseManager.TABLE_CategoryLevelData, ("UniqueId", id), ("categoryId", "cat7"));
        Assert.Equal("6", cat7?.Text("levelNo"));
    }

    [Fact]
    public void TheConstantsReachTheGame()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(3));
        game.Put(DataBaseManager.TABLE_Constants, Constant("IsEnableFacebook", "0"))
            .Put(DataBaseManager.TABLE_Constants, Constant("Google_Update_App_Access", "not a number"))
            .Put(DataBaseManager.TABLE_Constants, Constant("SpotAdUpdateDateTime", "2026-03-01 10:00:00"))
            .Put(DataBaseManager.TABLE_Constants, Constant("Unknown", "1"));
        // Remembered before the sync, because a constant that is not a number must leave the
        // stored value as it was.
        var access = Prefs.GoogleUpdateAppAccess.Value;

        // The own row's answer may come before the constants', so the switch follows at the next sync.
        game.Sync().Sync();

        Assert.Equal((0, access, "2026-03-01 10:00:00"), (Prefs.IsEnableFacebook.Value, Prefs.GoogleUpdateAppAccess.Value,
            Prefs.SpotAdDataUpdate.Value));
        Assert.False(Constants.IsFacebookAvailable);
    }

    /// <summary>
    /// Parts compare as numbers, so 1.2.10 is above 1.2.9, which a text comparison would reverse. A
    /// missing part counts as 0, which makes 1.0 equal to 1.0.0, and a version without numbers does
    /// not beat 1.0.0. Only the sign of the result matters.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.3.0", -1)]
    [InlineData("1.2.10", "1.3.0", -1)]
    [InlineData("1.3.0", "1.2.10", 1)]
    [InlineData("1.2.10", "1.2.9", 1)]
    [InlineData("1.0", "1.0.0", 0)]
    [InlineData("1.0.0", "beta", 1)]
    public void VersionsCompareInParts(string first, string second, int order) =>
        Assert.Equal(order, Math.Sign(DataBaseManager.CompareVersions(first, second)));

    /// <summary>
    /// Builds a row from words separated by spaces. It reads the gateway's id when called, so the
    /// player must be synced first.
    /// </summary>
    private static CloudItem Row(string attributes)
    {
        var row = new CloudItem { ["UniqueId"] = CloudValue.S(AWSManager.Instance.UniqueId) };
        foreach (var pair in attributes.Split(' '))
        {
            // A word with an equals sign becomes a number attribute with its text unchecked, which
            // is how "lots" gets into a row. A bare word becomes a boolean that is true.
            row[pair.Split('=')[0]] = pair.Contains('=')
                ? new CloudValue(CloudValueKind.N, pair.Split('=')[1])
                : CloudValue.Bool(true);
        }
        return row;
    }

    private static CloudItem Category(string id, string category, int level) => new()
    {
        ["UniqueId"] = CloudValue.S(id),
        ["categoryId"] = CloudValue.S(category),
        ["levelNo"] = CloudValue.N(level),
    };

    private static CloudItem Constant(string name, string value) => new()
    {
        ["ConstantName"] = CloudValue.S(name),
        ["ConstantValue"] = CloudValue.S(value),
    };
}
