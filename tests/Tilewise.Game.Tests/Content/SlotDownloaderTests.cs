
/*
 * Checks how LevelDownloadHandler brings in numbered levels: the slot table first, then the
 * archive of the player's slot, then the list of available levels, besides race archives, updates
 * and the clearing of old levels. FillDownloadList does one stage per call, depending on what is
 * already stored, so tests call it again after each stage has arrived. The player's level decides
 * what is fetched or deleted, which is why each game starts at a chosen level. Expected files are
 * written as "path=content", where a picture's content appears reversed.
 */
namespace Tilewise.Game.Tests.Content;

public sealed class SlotDownloaderTests
{
    private static LevelDownloadHandler Handler => LevelDownloadHandler.instance;

    /// <summary>
    /// Runs the read as a step of the game and passes the value out. It relies on Do having run the
    /// action by the time it returns.
    /// </summary>
    private static T Read<T>(TestGame game, Func<T> read)
    {
        var value = default(T)!;
        game.Do(() => value = read());
        return value;
    }

    /// <summary>
    /// The folder need not exist before the first install, and then there are simply no levels.
    /// </summary>
    private static string[] Levels =>
        ContentFolder.HasFolder(ContentFolder.Categories) ? Zips.Listing(ContentFolder.PathOf(ContentFolder.Categories)) : [];

    [Fact]
    public void TheSlotTableIsFetchedForAPlayerPastTheBuiltInLevelsAndThenTheirSlotsArchive()
    {
        using var game = TestGame.Start(Player.AtLevel(91).With(() =>
        {
            // Spaces are trimmed, and "broken" and "x_y" are dropped. Slot 3 appears twice and its
            // first range, 201 to 300, stays. The list comes out ordered by slot although the file
            // is not.
            Zips.Publish("ZipFileData/ZipSlotList.csv", " 3 , 201_300\n1,91_200\n3,301_400\nbroken\n2,x_y\n");
            Zips.Publish("LevelSlots/1.zip", Zips.Of(("pack/91/91.xml", "<Level-Main/>"), ("pack/91/91.jpg", "jpg")));
        }));

        game.Do(Handler.FillDownloadList).Until(() => Handler.LevelZipFileDataList.Count == 2);
        Assert.Equal([new ZipFileData(1, 91, 200), new ZipFileData(3, 201, 300)], Handler.LevelZipFileDataList);
        Assert.DoesNotContain("201_300", File.ReadAllText(ContentFolder.PathOf("ZipDataCsv/ZipSlotList.csv")));

        // With the table stored, the same call now fetches 1.zip, because level 91 lies in slot 1.
        game.Do(Handler.FillDownloadList).Until(() => Levels.Length == 2);
        Assert.Equal(["91/91.jpg=gpj", "91/91.xml=<Level-Main/>"], Levels);
        // A third call is needed for the list to take note of the installed files.
        game.Do(Handler.FillDownloadList);
        Assert.Contains(Handler.DownloadLevelList, level => level is { LevelNo: 91, IsLevelAvailable: true });
    }

    [Fact]
    public void AtTheLastBuiltInLevelNothingIsFetched()
    {
        // Level 90 is the last one built in; at 91, as in the test above, the table is fetched.
        using var game = TestGame.Start(Player.AtLevel(90).With(() => Zips.Publish("ZipFileData/ZipSlotList.csv", "1,91_200")));
        game.Do(Handler.FillDownloadList).Wait(3);
        Assert.Empty(Handler.LevelZipFileDataList);
    }

    [Fact]
    public void AnArchiveIsStoredUnderTheLevelsNumberWithLevelFilesPlainAndListedOnce()
    {
        using var game = TestGame.Start(Player.AtLevel(300));
        // The folder 305_b is stored under 305, while the record keeps the name as 305_B.
        var archive = Zips.Of(("pack/305_b/305.xml", "level"), ("pack/305_b/305.jpg", "picture"), ("pack/306/306.xml", "next"));
        game.Do(() => Handler.DownloadResponse(archive, "4.zip"));
        // Level 305 is already there, so this archive changes neither the file nor the record,
        // which still names slot 4.
        game.Do(() => Handler.DownloadResponse(Zips.Of(("again/305/305.xml", "newer")), "5.zip"));

        Assert.Equal(["305/305.jpg=erutcip", "305/305.xml=level", "306/306.xml=next"], Levels);
        var stored = Read(game, () => UserDataManager.instance.Xdoc_DownloadData).Descendants("LevelData")
            .Select(element => $"{element.Attribute("LevelNo")!.Value}:{element.Attribute("LevelName")!.Value}:{element.Attribute("SlotName")!.Value}");
        Assert.Equal(["305:305_B:4", "306:306:4"], stored);
        game.Do(Handler.FillDownloadList);
        Assert.All(Handler.DownloadLevelList, level => Assert.True(level.IsLevelAvailable));
    }

    /// <summary>
    /// The paths climb out with either kind of slash, or use CON, a device name that Windows
    /// reserves.
    /// </summary>
    [Theory]
    [InlineData("pack/../../UserData.xml/x")]
    [InlineData("pack/..\\x/305.xml")]
    [InlineData("pack/CON/305.xml")]
    public void AnArchiveThatNamesAPlaceOutsideInstallsNothing(string hostile)
    {
        using var game = TestGame.Start(Player.AtLevel(300));
        var profile = File.ReadAllBytes(ContentFolder.PathOf("UserData.xml"));
        game.Do(() => Handler.DownloadResponse(Zips.Of(("pack/301/301.xml", "fine"), (hostile, "evil")), "4.zip"));

        // An empty folder may remain, but no file may, not even the sound one that came first.
        Assert.False(ContentFolder.HasFolder(ContentFolder.Categories) && Levels.Length > 0);
        Assert.Equal(profile, File.ReadAllBytes(ContentFolder.PathOf("UserData.xml")));
    }

    [Fact]
    public void ARaceArchiveReversesEveryFileAndRecordsOnlyItsSlot()
    {
        using var game = TestGame.Start(Player.AtLevel(5));
        game.Do(() => Handler.MultiplayerDownloadResponse(Zips.Of(("pack/205/205.xml", "xml"), ("pack/205/205.jpg", "jpg")), "7.zip"));

        // Unlike ordinary levels, a race archive has its XML reversed too.
        Assert.Equal(["205/205.jpg=gpj", "205/205.xml=lmx"], Zips.Listing(ContentFolder.PathOf(ContentFolder.RaceSlots)));
        // Slot 7 is added to the list behind the 0, and the record of ordinary levels stays empty.
        Assert.Equal("0,7", Prefs.MultiplayerDownloadZipNoList.Value);
        Assert.Empty(Read(game, () => UserDataManager.instance.Xdoc_DownloadData).Descendants("LevelData"));
    }

    [Fact]
    public void OldLevelsGoButFoldersThatAreNoNumbersStay()
    {
        // For a player at level 400, level 150 is old and 250 is not. The folder cat12 is no
        // number, so it is never judged by age.
        using var game = TestGame.Start(Player.AtLevel(400).With(() =>
        {
            Zips.Keep("LevelData/150/150.xml", "old");
            Zips.Keep("LevelData/250/250.xml", "recent");
            Zips.Keep("LevelData/cat12/1.xml", "category");
        }));
        game.Do(Handler.DeleteLevels).Wait(1);
        Assert.Equal(["250/250.xml=recent", "cat12/1.xml=category"], Levels);
    }

    [Fact]
    public void AnUpdateReplacesAStoredLevelByItsOwnStorageRuleAndItsTables()
    {
        using var game = TestGame.Start(Player.AtLevel(300).With(() =>
        {
            Zips.Keep("LevelData/305/305.xml", "old");
            Zips.Keep("LevelData/305/305.jpg", "old");
            // The update's folder 305_x replaces both stored files of level 305, with the picture
            // reversed and the XML plain, and its table moves to the CSV folder.
            AtomicFile.Write(ContentFolder.PathOf("Update/Version-1/Levels/305.zip"),
                Zips.Of(("305_x/305.xml", "new"), ("305_x/305.jpg", "jpg")));
            Zips.Keep("Update/Version-2/CSV/301_400.csv", "id,name");
        }));
        game.Do(Handler.ProcessPreviousUpdateIfAny).Wait(1);

        Assert.Equal(["305/305.jpg=gpj", "305/305.xml=new"], Levels);
        Assert.Equal("id,name", Read(game, () => StoredFile.ReadText(ContentFolder.PathOf("CSV/301_400.csv"))));
        // Once applied, the updates folder is gone, so a later start finds nothing to apply again.
        Assert.False(ContentFolder.HasFolder(ContentFolder.Updates));
    }

    /// <summary>
    /// Level 150 lies in 101_200 and is followed by 201_300, and 201 is already in the next slot.
    /// Level 50 gets 101_200 for both, while 90 gets 1_100 and then 101_200.
    /// </summary>
    [Theory]
    [InlineData(50, "101_200", "101_200")]
    [InlineData(90, "1_100", "101_200")]
    [InlineData(150, "101_200", "201_300")]
    [InlineData(201, "201_300", "301_400")]
    public void ThePlayersSlotAndTheNextFollowTheLevel(int level, string current, string next) =>
        Assert.Equal((current, next), LevelDownloadHandler.SlotsOf(level));

    [Fact]
    public void AStoredTableOfTheCurrentSlotLeadsToTheNextOne()
    {
        // The table for level 150 is already stored, so the request goes on to the one after it.
        using var game = TestGame.Start(Player.AtLevel(150).With(() =>
        {
            Zips.Keep("CSV/101_200.csv", "stored");
            Zips.Publish("CSV/201_300.csv", "next");
        }));
        game.Do(Handler.DownloadCsvRequest).Until(() => ContentFolder.HasFile("CSV/201_300.csv"));
        Assert.Equal("next", Read(game, () => StoredFile.ReadText(ContentFolder.PathOf("CSV/201_300.csv"))));
    }
}
