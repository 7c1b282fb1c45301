/*
 * Checks the player's profile as a DataWorld's managers keep it: goods, ranks, difficulty,
 * unlocks, looks and photos. Tests act on Profile or write Prefs directly, then compare the
 * outcome. Profile and Record are looked up anew at each use, because data.Restart builds a new
 * profile from the saved files.
 */
using static Tilewise.Game.Data.UserDifficultyType;

namespace Tilewise.Game.Tests.Data;

public sealed class ProfileTests : IDisposable
{
    private readonly DataWorld data = new();

    private static UserProfile Profile => UserProfile.Instance;

    private static UserProfileData Record => Profile._UserProfileData;

    public void Dispose() => data.Dispose();

    [Fact]
    public void GoodsAreBookedByKindAnnouncedAndSaved()
    {
        // From 50 coins, spending 30 leaves 20, a price of 21 is refused, and -5 leaves 15. The 7
        // booked in the back end are not announced but do count, so the last entry is 15 + 7 + 100
        // = 122. List entries with an unknown kind, a digit for the kind, or a negative or
        // unreadable count announce nothing.
        List<string> announced = [];
        UserProfile.OnGameDataUpdatedEvent.Subscribe((good, count) => announced.Add($"{good} {count}"));

        Assert.True(Profile.TrySpend(30, "shop"));
        Assert.False(Profile.TrySpend(21, "shop"));
        Profile.UpdateTotalCoin(-5, CoinType.freeCoins);
        Profile.UpdateTotalCoinInBackEnd(7, CoinType.purchasedCoins);
        Record.UpdateFromCoinsToAddData(-100);
        Profile.UpdatePowerCount(GameDataType.ModeChangePower, 1);
        RewardList.Parse("HintPower_2, Gem_1,Coin_-9,Coin_x,3_1,PreviewPower_1,Coin_100").Credit();
        data.Restart();

        Assert.Equal(["Coin 20", "Coin 15", "HintPower 5", "PreviewPower 4", "Coin 122"], announced);
        // The books per kind add sizes, not signs: free coins are 50 + 5 + 100 = 155.
        Assert.Equal((122, 30, 155, 7), (Record._TotalCoins, Record._SpentCoins, Record._FreeCoins, Record._PurchasedCoins));
        Assert.Equal((5, 4), (Record._HintPowerCount, Record._BorderPowerCount));
    }

    [Fact]
    public void CountsStopAtTheEndOfTheirRange()
    {
        Profile.UpdateTotalCoin(int.MaxValue, CoinType.freeCoins);
        Profile.UpdatePowerCount(GameDataType.HintPower, int.MaxValue);
        Assert.All([Record._TotalCoins, Record._FreeCoins, Record._HintPowerCount], count => Assert.Equal(int.MaxValue, count));

        // The size of int.MinValue does not fit an int, so it stops at int.MaxValue.
        Profile.UpdateTotalCoin(int.MinValue, CoinType.spentCoins);
        Assert.Equal(int.MaxValue, Record._SpentCoins);
    }

    /// <summary>
    /// The rank does not fall below 0. A loss after wins sets the streak to 0, a win after losses
    /// sets it to 1, and a result of 0 changes nothing, not even the rank before.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, -1 }, 1, 0, 2)]
    [InlineData(new[] { -1, -1 }, 0, -2, 0)]
    [InlineData(new[] { -1, -1, 1, 0 }, 1, 1, 0)]
    public void RaceResultsMoveTheRankAndTheStreak(int[] results, int rank, int streak, int rankBefore)
    {
        Array.ForEach(results, Record.setMultiplayerMatchResult);

        Assert.Equal((rank, streak, rankBefore), (Record._UserRank, Record._WinStrike, Profile.PreUserRank));
    }

    [Fact]
    public void RanksFallIntoTenLeagues()
    {
        int[] ranks = [-3, 1, 2, 4, 5, 79, 80, 100, 250];

        Assert.Equal([1, 1, 2, 2, 3, 9, 10, 10, 10], ranks.Select(Profile.GetUserLeague));
        Assert.Equal((1, 1), (Leagues.Of(5, []), Leagues.Of(5, [0])));
    }

    /// <summary>
    /// Two retries at level 15 lower Hard by one step. In the later rows hearts decide, averaged
    /// over the last levels: 3,0,1 over two levels gives 0.5 and a harder step, 1,1 gives 1 and an
    /// easier one. A single 1 over two levels also makes 0.5.
    /// </summary>
    [Theory]
    [InlineData(15, Hard, 2, "0,0", 2, Medium)]
    [InlineData(15, Hard, 3, "0,0", 2, Hard)]
    [InlineData(31, Medium, 1, "0,0", 2, Hard)]
    [InlineData(5, Easy, 1, "", 2, Medium)]
    [InlineData(5, Medium, 0, "3,0,1", 2, Hard)]
    [InlineData(5, Medium, 0, "1,1", 2, Easy)]
    [InlineData(5, Medium, 0, "1", 2, Hard)]
    [InlineData(5, Medium, 0, "1", 0, Easy)]
    public void TheDifficultyFollowsRetriesAndThenHearts(
        int level, UserDifficultyType last, int retries, string hearts, int averagedLevels, UserDifficultyType expected)
    {
        Profile.Change(context => context with { CategoryId = "cat2" });
        Prefs.LastDynamicDifficultyUserType("cat2").Value = last.ToString();
        Prefs.LastRetryStauts("cat2").Value = retries;
        Prefs.HeartBreakStauts("cat2").Value = hearts;
        RemoteConfig.Values.dd_avg_level = averagedLevels;

        Assert.Equal(expected, Profile.ManageUserDifficulty(level));
    }

    [Fact]
    public void LevelsFourAndSevenUnlockTheirCategoriesOnce()
    {
        string[] ids = ["cat2", "cat3", "cat4", "cat5", "cat6", "cat36"];
        var catalogue = CategoryManager.instance._MainCategoryDownloadedDataList;
        catalogue.Clear();
        catalogue.AddRange(ids.Select(id => new MainCategoryDownloadedDataList { CategoryId = id, LevelCount = 30 }));
        UserDataManager.instance.UpdateCategoryLevelData("cat5", 4, UpdateInAWS: false);

        Profile.LastUnlockLevel = 3;
        // The jump from 3 to 7 passes both levels at once. cat5 keeps the 4 it had already reached
        // and is not announced as new.
        Profile.LastUnlockLevel = 7;
        Assert.Equal([0, 0, 1, 4, 0, 1], catalogue.Select(category => category.CurrentLevel));

        Profile.LastUnlockLevel = 8;
        Assert.Equal([1, 1, 1, 4, 0, 1], ids.Select(UserDataManager.instance.GetCategoryLevelNo));
        Assert.Equal("cat4_cat36", Prefs.NewCategoryUnlock.Value);
    }

    [Fact]
    public void ALookIsInUseOnlyWhileItIsChosenAndOwned()
    {
        Record.AddToEnabledThemes(4);
        (Prefs.StatusTheme(0).Value, Prefs.StatusTheme(4).Value) = ("0", "1");
        (Prefs.StatusAvatar(0).Value, Prefs.StatusAvatar(9).Value) = ("0", "1");
        data.Restart();
        Assert.Equal(4, Profile.customiseThemeData.ThemeImageData.Id);
        // Avatar 9 is chosen but not owned, so the default photo is used until it is added below.
        Assert.Same(Profile.defaultPhoto, Profile.GetProfilePicture());

        Record._EnableTheme = ["1"];
        Record.AddToEnabledAvatars(9);
        data.Restart();
        Assert.Equal(1, Prefs.ThemeIDForLoading.Value);
        Assert.Same(Art.Avatar(9).Value, Profile.GetProfilePicture());
    }

    [Fact]
    public void OnlyANewVersionAsksForARatingAgain()
    {
        Profile.AskIOSNativeReviewonLevelComplete();
        data.Restart();
        Assert.Equal(1, Prefs.RateUsDone.Value);

        // A stored version other than the running one makes the next start reset the mark.
        Prefs.CurrentVersion.Value = "0.9.0";
        data.Restart();
        Assert.Equal(0, Prefs.RateUsDone.Value);
    }

    [Fact]
    public void PhotosStayInTheirFolderAndALostCountOverwritesNone()
    {
        foreach (var name in (string[])["", "beach", "hill.jpg", "../../escape"])
            Profile.SaveOwnPuzzleImages(new NamedPicture(Art.Coin, name));
        // With the count gone, the next photo still becomes OP_3 instead of overwriting OP_1.
        Prefs.SavedOwnPuzzleCount.Delete();
        Profile.SaveOwnPuzzleImages(new NamedPicture(Art.Coin));

        // Searches the whole data folder, so a picture saved elsewhere in it would show up.
        var files = Directory.GetFiles(data.Folders.Data, "*.jpg", SearchOption.AllDirectories);
        Assert.Equal(
            ["OP_1.jpg", "OP_2.jpg", "OP_3.jpg", "beach.jpg", "hill.jpg"],
            files.Select(file => Path.GetRelativePath(UserProfile.OwnPuzzleFolder, file)).Order(StringComparer.Ordinal));
        Assert.Equal(Art.Coin.Value.Image.Width, BoundedImage.Load(files[0]).Width);
    }
}
