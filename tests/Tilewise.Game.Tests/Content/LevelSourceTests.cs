/*
 * Checks where AssetbundleManager and WeeklyChallengeDownloadHandler take levels and pictures
 * from: bundles, stored folders, built-in layouts or the current week. Most loads depend on state
 * set beforehand, such as the profile's category and game type or the Prefs entries, so each test
 * sets that first and then compares the loaded document or picture with a known one. Some loads
 * also change state, by using up a level read ahead or by remembering a chosen variant, so the
 * order of the assertions is part of the test.
 */
using System.Xml.Linq;

namespace Tilewise.Game.Tests.Content;

public class LevelSourceTests
{
    private static AssetbundleManager Loader => AssetbundleManager.Instance;

    private static WeeklyChallengeDownloadHandler Weekly => WeeklyChallengeDownloadHandler.Instance;

    [Fact]
    public void ABundleMatchesNamesExactlyAndGivesNothingForOthers()
    {
        using var game = TestGame.Start();
        game.Profile.Change(context => context with { CategoryId = "cat2" });
        // The bundle has to be loaded before anything can be asked of it.
        Loader.LoadCurrentLevelAssteBundle("cat2");

        // Levels are named from 0 but pictures from 1: level "0" points to 1.jpg, and there is no
        // picture "0".
        Assert.Equal("1.jpg", LevelReader.ImagePathOf(Loader.LoadXmlForCurrentLevel("0")!));
        Assert.Null(Loader.LoadXmlForCurrentLevel("31"));
        Assert.Equal(1048, Loader.LoadSpriteForCurrentLevel("10")?.Width);
        Assert.Null(Loader.LoadSpriteForCurrentLevel("0"));
    }

    [Fact]
    public void APictureIsItsTakersOwnAndOutlivesTheOneThatWasKept()
    {
        using var game = TestGame.Start();
        using var expected = BoundedImage.Load(Path.Combine(TestGame.BakedContent, "WeeklyLevel/1/1.jpg"));
        // If the loader handed out the picture it keeps, disposing of this one would spoil the
        // next.
        Loader.LoadSpriteFromWeekly()!.Dispose();
        using var picture = Loader.LoadSpriteFromWeekly()!;

        // Loading something else displaces the kept picture, and the one taken before must stay
        // readable.
        Loader.LoadCategoryIconFromPersistent("another");

        Assert.True(expected.PeekPixels().GetPixelSpan().SequenceEqual(picture.PeekPixels().GetPixelSpan()));
    }

    [Fact]
    public void AnImagePathCannotLeadOutOfItsCategory()
    {
        using var game = TestGame.Start(Player.AtLevel(1).With(() => Zips.Keep("LevelData/cat50/1.xml", "<a/>")));
        // Stored pictures are kept with their bytes reversed, so a plain one is reversed before it
        // is written.
        var picture = File.ReadAllBytes(Path.Combine(game.Folders.Content, "CategoryIcon/cat1.jpg")).Reverse().ToArray();
        File.WriteAllBytes(ContentFolder.PathOf("LevelData/cat50/own.jpg"), picture);
        File.WriteAllBytes(ContentFolder.PathOf("private.jpg"), picture);
        game.Profile.Change(context => context with { CategoryId = "cat50" });

        // This shows that the bytes load, so the null for the same picture two folders up can come
        // only from its path.
        Assert.NotNull(Loader.LoadSpriteForCurrentLevel("own"));
        Assert.Null(Loader.LoadSpriteForCurrentLevel("../../private"));
    }

    [Fact]
    public void ALevelReadAheadIsTakenOnceAndOnlyForTheLevelItWasReadFor()
    {
        using var game = TestGame.Start();
        var file = ContentFolder.PathOf("LevelData/cat50/2.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var picture = File.ReadAllBytes(Path.Combine(game.Folders.Content, "CategoryIcon/cat1.jpg")).Reverse().ToArray();
        File.WriteAllBytes(ContentFolder.PathOf("LevelData/cat50/own.jpg"), picture);
        game.Profile.Change(context => context with { CategoryId = "cat50" });
        string? GridOf(string level) => Loader.LoadXmlForCurrentLevel(level)?.Descendants("GridData").Single().Value;
        int FaultsOf(string level) =>
            game.Log.Problems.Count(line => line.StartsWith($"Could not read LevelData/cat50/{level}.xml", StringComparison.Ordinal));
        // Saves one grid, has level 2 read ahead, then changes the file. Whichever grid comes back
        // tells whether the prepared level or the file was used.
        void ReadAhead(string sketch, string then)
        {
            LevelSketch.Document(sketch, new XElement("ImagePath", "own.jpg")).Save(file);
            Loader.PrepareLevel("cat50", 2);
            game.Wait(0.1);
            File.WriteAllText(file, then);
        }

        ReadAhead("12", $"{LevelSketch.Document("123", new XElement("ImagePath", "own.jpg"))}");
        // The tuple is evaluated from left to right: the first call takes the prepared 2 by 2
        // grid, the second finds it gone and reads the 3 by 3 grid from the file.
        Assert.Equal(("1,2,2", "1,3,3"), (GridOf("2"), GridOf("2")));

        ReadAhead("1234", "<Level>");
        // Asking for level 3 must not hand out level 2, and it also uses up what was prepared. The
        // next call therefore reads the broken file and logs its one fault.
        Assert.Null(GridOf("3"));
        Assert.Null(GridOf("2"));
        Assert.Equal(1, FaultsOf("2"));

        // A file that cannot be read ahead is read again, and its fault logged, as the board loads it.
        File.WriteAllText(file, "<Level>");
        Loader.PrepareLevel("cat50", 2);
        game.Wait(0.1);
        Assert.Null(GridOf("2"));
        // The count includes the fault from before, so the failed reading ahead added none of its
        // own.
        Assert.Equal(2, FaultsOf("2"));
    }

    [Fact]
    public void ACategoryKeepsItsVariantUntilThatIsCleared()
    {
        using var game = TestGame.Start();
        game.Profile.Change(context => context with { CategoryId = "cat1" });
        var status = Prefs.LastLoadLevelStauts("cat1");

        AssertIs("Difficulty/Hard/12", Loader.LoadXmlForCurrentDifficultyLevel(12, UserDifficultyType.Hard));
        // Another level and difficulty are asked for, yet the variant remembered as "Hard_12" is
        // given again.
        AssertIs("Difficulty/Hard/12", Loader.LoadXmlForCurrentDifficultyLevel(13, UserDifficultyType.Easy));
        Assert.Equal("Hard_12", status.Value);

        // A value that cannot be read counts as none, so a variant is chosen anew.
        status.Value = "damaged";
        AssertIs("Difficulty/Easy/25", Loader.LoadXmlForCurrentDifficultyLevel(45, UserDifficultyType.Easy));
    }

    [Theory]
    [InlineData("1", "Easy/4", "Easy/10")]
    [InlineData("2", "Med/1", "Med/7")]
    public void TheFirstTwoOwnPhotoGridsAreFixed(string difficulty, string first, string second)
    {
        using var game = TestGame.Start();
        game.Profile.Change(context => context with { PhotoGrids = difficulty });

        // Each call moves on to the next grid and notes it in the profile, so the two calls
        // differ.
        AssertIs($"OwnPuzzle/{first}", Loader.LoadXmlForOwnPuzzle());
        AssertIs($"OwnPuzzle/{second}", Loader.LoadXmlForOwnPuzzle());
        Assert.Equal(second, $"{game.Profile.lastSelectedOwnPuzzle}/{game.Profile.lastSelectedOwnPuzzleNo}");
    }

    [Fact]
    public void ARaceLayoutIsGivenOnlyInARace()
    {
        using var game = TestGame.Start();
        // Outside a race even a valid name gives nothing. In one, "Match2_2" stands for file 2 in
        // folder Match2.
        Assert.Null(Loader.LoadXmlForMultiplayerLevel("Match2_2"));

        game.Profile.Change(context => context with { Type = GameType.MultiplayerMode });
        AssertIs("Multiplayer/Match2/2", Loader.LoadXmlForMultiplayerLevel("Match2_2"));
        // With its underscores read as separators, this name would lead out of the race folder.
        Assert.Null(Loader.LoadXmlForMultiplayerLevel(".._Difficulty_Easy_1"));
    }

    [Fact]
    public void AFinishedWeekKeepsItsFilesUntilTheNextOneBegins()
    {
        using var game = TestGame.Start();
        game.Do(() => Weekly.StartDowload(2)).Until(() => Weekly.IsLevelDownloaded(2));
        (Prefs.WeeklyChallengeProgress.Value, Prefs.LastPlayedWeeklyPuzzle.Value) = (2, 7);
        // While this stamp is set, the finished week 1 is still served although week 2 is
        // installed and the progress already says 2. Deleting the stamp lets week 2 begin.
        GameTime.Stamp(Prefs.WeeklyLevelDateTime);
        AssertIs("WeeklyLevel/1/1", Weekly.LoadLevel());
        Assert.NotNull(Loader.LoadSpriteFromWeekly());

        Prefs.WeeklyLevelDateTime.Delete();
        Assert.Equal("2.jpg", LevelReader.ImagePathOf(Weekly.LoadLevel()!));
        Assert.NotNull(Loader.LoadSpriteFromWeekly());
    }

    [Fact]
    public void AWeekThatLacksAFileIsFetchedAgainAndTheWeekBeforeLastIsDropped()
    {
        using var game = TestGame.Start(Player.AtLevel(1).With(() =>
        {
            Prefs.WeeklyChallengeProgress.Value = 4;
            // Each week has its XML but no picture, so week 4 counts as incomplete and is fetched
            // again. Week 3, the one before, stays as it is, and week 2 goes.
            foreach (var week in new[] { 2, 3, 4 })
                Zips.Keep($"WeeklyLevel/LevelData/{week}/{week}.xml", "half");
        }));

        game.Until(() => Weekly.IsLevelDownloaded(4));

        Assert.Equal("4.jpg", LevelReader.ImagePathOf(Weekly.LoadLevel()!));
        var folders = Directory.GetDirectories(ContentFolder.PathOf(ContentFolder.Weeks));
        Assert.Equal(["3", "4"], folders.Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Compares whole documents, and gives the resource name as the message so that a failure says
    /// which layout was expected.
    /// </summary>
    private static void AssertIs(string resource, XDocument? document) => Assert.True(
        XNode.DeepEquals(BoundedXml.Load(Path.Combine(TestGame.BakedContent, resource + ".xml")), document), resource);
}
