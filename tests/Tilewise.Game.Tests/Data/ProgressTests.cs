/*
 * Checks what UserDataManager keeps in its stores: category levels, achievements, share banners
 * and downloaded levels. Several tests change a store, call data.Restart and read again, so that
 * the values compared come from the saved files. Stores is looked up at each use because a restart
 * brings a new manager.
 */
namespace Tilewise.Game.Tests.Data;

public sealed class ProgressTests : IDisposable
{
    private readonly DataWorld data = new();

    private static UserDataManager Stores => UserDataManager.instance;

    public void Dispose() => data.Dispose();

    [Fact]
    public void ACategoryOnlyMovesUpAndIsFinishedOnce()
    {
        foreach (var level in (int[])[3, 4, 4, 1])
        {
            // Each round starts from the saved files with a new catalogue entry, so its level can
            // only come from the update below. With three levels, 4 means finished: the score goes
            // from 0 to 1 once, and neither the second 4 nor the 1 changes it.
            data.Restart();
            var category = new MainCategoryDownloadedDataList { CategoryId = "cat7", LevelCount = 3 };
            CategoryManager.instance._MainCategoryDownloadedDataList.Insert(0, category);
            Stores.UpdateCategoryLevelData("cat7", level, UpdateInAWS: false);

            var reached = level == 3 ? 3 : 4;
            Assert.Equal(reached, category.CurrentLevel);
            Assert.Equal(reached, UserProfile.Instance._CategoryLevelDataList.Single().levelNo);
            Assert.Equal(reached - 3, Achievement(AchievementId.CategoryCompleted).CurrentTarget!.currentScore);
        }

        var stored = Stores.xdoc_CategoryLevelData.Root!.Elements().Single().ToString();
        Assert.Equal("""<CategoryLevelData Unique_Id="" FacebookId="1" categoryId="cat7" levelNo="4" />""", stored);
    }

    [Fact]
    public void ThreeStarsCompleteAnAchievementAndThereIsNoFourth()
    {
        const int Id = AchievementId.WeeklyDayCompleted;
        // A report of 1000 stops at the target's total. Marking the reward as collected and then
        // calling UpdateAchievementsData moves on to the next star; after the third, further calls
        // change nothing.
        for (var star = 0; star < 3; star++)
        {
            Stores.UpdateAchievementsProgress(Id, 1000);
            data.Restart();
            var target = Achievement(Id).CurrentTarget!;
            Assert.True(Achievement(Id).IsClaimable);
            Assert.Equal(target.totalScore, target.currentScore);

            target.rewardCollected = true;
            Stores.UpdateAchievementsData(Id);
        }
        Stores.UpdateAchievementsProgress(Id);
        Stores.UpdateAchievementsData(Id);
        data.Restart();

        Assert.Equal((3, true), (Achievement(Id).star, Achievement(Id).completed));
        // Each entry is id, star and whether that star completed the achievement, which only the
        // third does.
        Assert.Equal("5_1_0;5_2_0;5_3_1", UserProfile.Instance._UserProfileData._CompletedAchievementIds);
    }

    [Fact]
    public void ARestoreReplaysTheClaimsThatMakeSense()
    {
        // The star 99 is held at 3, and 3_2_0 followed by 3_3_1 ends at 3. An unreadable or
        // negative star, an unknown id and an entry without a star are passed over.
        const string Items = "3_2_0;3_3_1;1_1_0;2_x_0;4_99_1;5_-1;77_1_0;6";
        UserProfile.Instance._UserProfileData.setCompletedAchievementID(Items, fromServer: true);
        data.Restart();

        Assert.Equal([1, 0, 3, 3, 0, 0], Stores.achDetails.Take(6).Select(achievement => achievement.star));
        Assert.True(Achievement(3).completed && Achievement(4).completed);
        Assert.All(Achievement(3).target, step => Assert.True(step.rewardCollected && step.currentScore == step.totalScore));
    }

    [Fact]
    public void ABookThatIsSeededWithoutTheRaceLacksItsAchievement()
    {
        // The book is seeded on first use, so this has to be set before any call that needs the
        // book.
        Prefs.IsMultiplayerEnabled.Value = 0;

        Stores.UpdateAchievementsProgress(AchievementId.RaceWon);

        Assert.Equal("1 2 3 4 5 6 7 9 10 11 12", string.Join(' ', Stores.achDetails.Select(achievement => achievement.id)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void WithoutThePreferencesOnlyAnOutdatedBookIsReplaced(bool isOutdated, float progress)
    {
        Stores.UpdateAchievementsProgress(AchievementId.GiftClaimed);
        // Removing the last achievement leaves 11 instead of 12, which makes the stored book
        // outdated. It is replaced and progress starts at 0, while a complete book keeps its 1
        // even without the preferences.
        if (isOutdated)
        {
            Stores.xdoc_achievementData.Root!.Elements().Last().Remove();
            XMLParser.SaveXML(Stores.xdoc_achievementData, UserDataManager.Achievement_XML_Name, encrypt: true);
        }

        data.Restart(whileClosed: data.LosePreferences);

        Assert.Equal((12, progress), (Stores.achDetails.Count, Stores.achDetails[2].CurrentTarget!.currentScore));
    }

    [Fact]
    public void ShareBannersAreReadBackwardsOnceEachAndADamagedOneIsLeftOut()
    {
        using var picture = SKImage.Create(new SKImageInfo(3, 2));
        using var png = picture.Encode();
        Stores.GetNativeShareBannerImagesFromStorePath();
        Stores.CreatePathForNativeShareImagesDownload();
        // Banners are stored with their bytes reversed, so a picture in normal order reads as
        // damaged and is left out.
        File.WriteAllBytes(data.PathOf("NativeShareBanners/spring.png"), [.. Enumerable.Reverse(png.ToArray())]);
        File.WriteAllBytes(data.PathOf("NativeShareBanners/forwards.png"), png.ToArray());

        Stores.GetNativeShareBannerImagesFromStorePath();
        Stores.GetNativeShareBannerImagesFromStorePath();

        var banner = Assert.Single(Stores.nativeShareBannerImages);
        Assert.Equal(("spring.png", new Vector2(3, 2)), (banner.Name, banner.Sprite.Size));
    }

    [Fact]
    public void ADailyTargetCountsEachDayOnceAndRestartsAfterAMissedOne()
    {
        var book = new AchievementBook(BoundedXml.Parse("""
            <Book>
              <Achievement id="1" title="t" star="0" completed="false" targetCount="1" isShow="TRUE" toDayDone="False">
                <target id="1" targetCompleted="False" rewardCollected="False" rewardType="1" rewardValue="5" desc="d"
                        totalScore="7" currentScore="0" subTotalScore="3" subCurrentScore="0" />
              </Achievement>
            </Book>
            """));

        // A day counts at 3 reports and further ones add nothing: 3 reports give 1, the next day's
        // 9 give 2. A day with only 2 is missed, and the score returns to 0. It is read through a
        // new book over the same document, so it shows what was written there.
        float PlayDay(int reports)
        {
            for (var report = 0; report < reports; report++)
                book.Report(book.Records[0], 1, replace: false);
            book.StartNewDay();
            return new AchievementBook(book.Document).Records[0].target[0].currentScore;
        }

        Assert.Equal([1, 2, 0, 1], [PlayDay(3), PlayDay(9), PlayDay(2), PlayDay(3)]);
        Assert.Equal(new RewardData(GameDataType.Coin, 5), book.Records[0].target[0].completionRewards.Single());
    }

    [Fact]
    public void DownloadedLevelsAreListedOnceAndNeverOutsideTheirFolder()
    {
        var level = new DownloadData { LevelNo = 91, LevelName = "91", ZipName = 2 };
        // The first entry for a level wins, and a name that leads out of the folder is dropped.
        // Creating LevelData/91 while the world is closed is what makes the level available.
        Stores.InsertLevelDataIntoXml([level, level with { ZipName = 3 }, level with { LevelNo = 92, LevelName = ".." }]);
        data.Restart(whileClosed: () => Directory.CreateDirectory(data.PathOf("LevelData/91")));

        Stores.ReadDownloadXmlData();
        Stores.ReadDownloadXmlData();

        Assert.Equal([level with { IsLevelAvailable = true }], LevelDownloadHandler.instance.DownloadLevelList);
    }

    private static Achievements Achievement(int id) => Stores.achDetails.Single(achievement => achievement.id == $"{id}");
}
