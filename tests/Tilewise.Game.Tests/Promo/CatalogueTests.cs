/*
 * Checks the house-ad catalogue from the stored table to the screen: which rows are kept, what is
 * fetched and cached, how store links are built, and how the more-games screens page and pick.
 * Most tests start a whole game on a prepared player, wait with Until for a flag of
 * SpotAdController, then read its lists, the saved Prefs, the log and the cache folder. Publish
 * replaces the table in the local store and needs a current World, so it is called inside With or
 * Do. CountingStore wraps the real store to show which objects a run asked for. The theories call
 * static helpers directly and need no game, apart from the carousel period.
 */
using System.Collections.Concurrent;
using System.Text;
using Tilewise.Platform.Cloud;
using Tilewise.Platform.Links;

namespace Tilewise.Game.Tests.Promo;

public sealed class CatalogueTests
{
    /// <summary>
    /// Relative to the services folder. Its last part is also the bucket prefix that CountingStore
    /// filters on.
    /// </summary>
    private const string HouseAdStore = "store/tilewise-houseads";

    /// <summary>
    /// Five earlier sessions are enough for the full catalogue to load; with none, as in the
    /// first-session test, IsSpotAdAvailable stays false. The reward of the given day and year is
    /// marked as collected already.
    /// </summary>
    private static Player Seasoned => Player.AtLevel(12).AfterSessions(5).With(() =>
        (Prefs.LastDailyRewardCollectedDay.Value, Prefs.LastDailyRewardCollectedYear.Value) = (61, 2026));

    /// <summary>
    /// The pattern also fails while instance is null, so the wait covers start-up as well as the
    /// loading of the catalogue.
    /// </summary>
    private static TestGame Ready(TestGame game) =>
        game.Until(() => SpotAdController.instance is { IsSpotAdAvailable: true }, timeout: 120);

    [Fact]
    public void TheBakedCatalogueFillsBothListsFromTheLocalStoreAndCachesItsPicturesAsTheGameKeepsThem()
    {
        using var game = Ready(TestGame.Start(Seasoned));
        var catalogue = SpotAdController.instance!;

        Assert.Equal(14, catalogue.ParentGameList.Count);
        Assert.Equal(7, catalogue.ChildGameList.Count);
        // The lambda's game is a catalogue row and hides the TestGame of the same name.
        Assert.All(catalogue.ChildGameList, game => Assert.Equal("KIDS", game.GameType));
        // The game must not advertise itself, so its own package appears in neither list, although
        // its row may stay in SpotAdDataList.
        Assert.DoesNotContain(catalogue.ParentGameList.Concat(catalogue.ChildGameList), row => row.PackageName == AppInfo.PackageName);
        Assert.Equal("TW_HOUSE", catalogue.ReferalShuffix);
        // After a load the stamp of the table in use equals the announced one. The test of a
        // changed table sets the announced stamp anew to start another fetch.
        Assert.Equal(Prefs.SpotAdDataUpdate.Value, Prefs.SpotAdDataUpdateDate.Value);

        var cache = Path.Combine(game.Folders.Persistent, SpotAdController.Folder);
        var baked = File.ReadAllBytes(Path.Combine(game.Folders.Content, "store/SpotAdBannerGoogle/dinodig_banner.jpg"));
        // The cached banner holds the store's bytes in reverse order, so a cache that kept a plain
        // copy would fail here.
        Assert.Equal(baked.Reverse(), File.ReadAllBytes(Path.Combine(cache, "Banner", "dinodig_banner.jpg")));
        // The cached table is not kept as plain text either: a game id that the catalogue contains
        // cannot be found in it.
        Assert.DoesNotContain("DINODIG", File.ReadAllText(Path.Combine(cache, "CSV", "SpotAd_GameDetails.csv")));
        Assert.NotNull(catalogue.LoadSpotAdIcon("dinodig_icon.png"));

        game.Tap("MainMenu/SpotAd").Until(Top("MoreGamesMainMenu"));
    }

    [Fact]
    public void AFirstSessionShowsTheCopyThatShipsAndFetchesOnlyTheKidsIconsOnceThePlayerHasLookedAtIt()
    {
        using var game = TestGame.Start(Player.AtLevel(3).AfterSessions(0)).Wait(5);
        // The folder itself must be missing, so even creating it early in a first session breaks
        // this.
        Assert.False(Directory.Exists(Path.Combine(game.Folders.Persistent, SpotAdController.Folder, "Icon")));

        // Without a loaded catalogue the same button leads to the offline screen. Opening it sets
        // MoreGamesOpen to 1, and the restart below then fetches the kids' icons.
        game.Tap("MainMenu/SpotAd").Until(Top("MoreGamesOfflineFinal")).Wait(1);
        Assert.Equal(1, Prefs.MoreGamesOpen.Value);
        Assert.True(game.Shows("MoreGamesOfflineFinal/BUBBLEREEF"));

        // The ten seconds after the flag give any surplus download time to land, so the count
        // below is an upper limit too.
        game.Restart().Until(() => SpotAdController.instance is { IsKidsIconDownloaded: true }, timeout: 60).Wait(10);
        var icons = Directory.GetFiles(Path.Combine(game.Folders.Persistent, SpotAdController.Folder, "Icon"));
        // Seven is the length of the baked ChildGameList; icons of the parent games would raise
        // the number.
        Assert.Equal(7, icons.Length);
        Assert.False(SpotAdController.instance!.IsSpotAdAvailable);
    }

    [Fact]
    public void AHostileCatalogueTouchesNothingOutsideItsFolderAndKeepsItsSoundRows()
    {
        // The first row is the game's own and names the priority games, EVIL;GOOD;BACK for parents
        // and KID for children. EVIL's icon name and BACK's banner name climb out of the cache
        // folder, one with slashes and the other with backslashes. Only GOOD and KID get pictures
        // in the store.
        using var game = TestGame.Start(Seasoned.With(() => Publish(
            "TILEWISE,Tilewise,own.png,own.jpg,,9NKBTILEWISE,com.kelbrook.tilewise,EVIL;GOOD;BACK,KID,GOOGLE,GENERAL,c&x=1\r,,,,,,,s\n"
            + "EVIL,Evil,../../UserData.xml,evil.jpg,,w1,com.evil.one,,,GOOGLE,GENERAL,,,,,,,,s\n"
            + "BACK,Back,back.png,..\\..\\prefs.jpg,,w2,com.evil.two,,,GOOGLE,GENERAL,,,,,,,,s\n"
            + "GOOD,Good,good.png,good.jpg,,w3,com.good.game,,,GOOGLE,GENERAL,,,,,,,,s\n"
            + "KID,Kid,kid.png,kid.jpg,,w4,com.good.kid,,,GOOGLE,KIDS,,,,,,,,s\n",
            ("SpotAdIcons/good.png", Png()), ("SpotAdIcons/kid.png", Png()), ("SpotAdBannerGoogle/good.jpg", Png()),
            ("SpotAdBannerGoogle/kid.jpg", Png()))));
        // Taken before the catalogue has finished loading, to be compared byte for byte
        // afterwards.
        var profile = File.ReadAllBytes(Path.Combine(game.Folders.Persistent, "UserData.xml"));

        game.Until(() => SpotAdController.instance is { IsKidsIconDownloaded: true }, timeout: 60).Wait(20);
        var catalogue = SpotAdController.instance!;
        // A row with a bad file name is dropped whole, not just its picture. The game's own row
        // stays in this list.
        Assert.Equal(["GOOD", "KID", "TILEWISE"], catalogue.SpotAdDataList.Select(row => row.GameId).Order());
        // Ids of dropped rows leave the priority list as well: EVIL;GOOD;BACK becomes GOOD.
        Assert.Equal("GOOD", catalogue.PriorityDataParent);
        Assert.Equal(profile, File.ReadAllBytes(Path.Combine(game.Folders.Persistent, "UserData.xml")));
        // own.png was never published, so the game's own row brings no icon.
        Assert.Equal(["good.png", "kid.png"],
            Directory.GetFiles(Path.Combine(game.Folders.Persistent, SpotAdController.Folder, "Icon")).Select(Path.GetFileName).Order());
        Assert.Contains(game.Log.Lines, line => line.Contains("The house ad EVIL is left out"));
    }

    [Fact]
    public void ANewTableFetchesOnlyThePicturesOfTheAppWhoseRowChanged()
    {
        var fetched = new ConcurrentQueue<string>();
        // Wraps the store that is already registered, so pictures still arrive and only the asking
        // is noted.
        var counted = Seasoned.WithServices(services =>
            services.Set<IObjectStore>(new CountingStore(services.Get<IObjectStore>(), fetched)));
        using var game = TestGame.Start(counted).Until(AllPictures, timeout: 300);
        // Shows that the recorder sees round icons at all, without which the exact comparison
        // below would prove less.
        Assert.Contains("RoundIcon/bubblereef_icon.png", fetched);

        var table = File.ReadAllText(Path.Combine(game.Folders.Content, "store/SpotAdCsv/SpotAd_GameDetails.csv"));
        // The stamp is the last field and 19 characters long, so cutting 19 from the end and
        // adding the new one changes nothing else in the row. The carriage return has to go first,
        // or the cut would start one character too late.
        var changed = string.Join('\n', table.Split('\n').Select(line =>
            line.StartsWith("BUBBLEREEF,", StringComparison.Ordinal) ? line.TrimEnd('\r')[..^19] + "2026-12-24 08:00:00" : line));
        // Drops the table's header line, because Publish writes one of its own.
        game.Do(() => Publish(changed.Split('\n', 2)[1]));
        // The announced stamp must change along with the table; a new file alone would leave it
        // equal to the stamp of the last load.
        game.Do(() => Prefs.SpotAdDataUpdate.Value = "2026-12-24 08:00:00");
        // Forgets the first run's requests, so the queue holds those of the restart alone.
        fetched.Clear();

        game.Restart().Until(AllPictures, timeout: 300);
        // The table itself and the four pictures of the one changed row. The list is written in
        // ordinal order because the requests are sorted that way before comparing; a picture
        // fetched twice would appear twice and fail.
        string[] changedOnly =
        [
            "LandscapeBanner/bubblereef_icon.jpg", "RoundIcon/bubblereef_icon.png", "SpotAdBannerGoogle/bubblereef_banner.jpg",
            "SpotAdCsv/SpotAd_GameDetails.csv", "SpotAdIcons/bubblereef_icon.png",
        ];
        Assert.Equal(changedOnly, fetched.Order(StringComparer.Ordinal));

        // Needs both the landscape pictures and one round icon for each row of the two lists, 14 +
        // 7 = 21 with the baked table. Stopping earlier could let late requests of the first run
        // slip into the second.
        static bool AllPictures() => SpotAdController.instance is { IsSpotAdLandscapeIconAvailable: true } catalogue
            && catalogue.DownloadedRoundIconList.Count == catalogue.ParentGameList.Count + catalogue.ChildGameList.Count;
    }

    /// <summary>
    /// The whole referrer is encoded once as a single value, so an ampersand inside the code
    /// becomes %26 and cannot start a parameter of the link. Blanks around the package and a
    /// trailing carriage return on the code are cut. A package with other characters, or without a
    /// dot, gives null instead of an address.
    /// </summary>
    [Theory]
    [InlineData("com.kelbrook.dinodig", "TW_HOUSE", "market://details?id=com.kelbrook.dinodig&referrer=utm_source%3DSA%26utm_campaign%3DTW_HOUSE")]
    [InlineData("com.kelbrook.dinodig", "TW HOUSE&x=1\r", "market://details?id=com.kelbrook.dinodig&referrer=utm_source%3DSA%26utm_campaign%3DTW%20HOUSE%26x%3D1")]
    [InlineData(" com.a.b ", "", "market://details?id=com.a.b&referrer=utm_source%3DSA%26utm_campaign%3D")]
    [InlineData("com.evil.app&id=other", "x", null)]
    [InlineData("calc.exe;rm", "x", null)]
    [InlineData("nodots", "x", null)]
    public void AStoreLinkTakesOnlyAnAppsIdAndEncodesTheCampaignCode(string package, string code, string? address) =>
        Assert.Equal(address, StoreLink.Address(package, code));

    [Fact]
    public void TheDesktopOpensAStorePageOnlyThroughTheWebPageThatASettingNames()
    {
        // Collects addresses in place of opening a browser.
        var opened = new List<string>();
        using var game = TestGame.Start(Player.AtLevel(3).WithServices(services =>
            services.Set<ILinkOpener>(new LocalLinkOpener(new LinkSettings(), address => { opened.Add(address); return true; }))));

        // With no web page set the opener is not called, and the market address goes to the log
        // instead.
        game.Do(() => StoreLink.Open("com.kelbrook.dinodig", "TW_HOUSE"));
        Assert.Empty(opened);
        Assert.Contains(game.Log.Lines, line => line.Contains("market://details?id=com.kelbrook.dinodig&referrer="));

        game.Do(() => World.Service<LinkSettings>().AppStorePage = "https://store.example.org/apps/details")
            .Do(() => StoreLink.Open("com.kelbrook.dinodig", "TW_HOUSE"));
        // The page takes over the query of the market address unchanged. The single entry also
        // shows that the earlier request is not repeated once a page is set.
        Assert.Equal(["https://store.example.org/apps/details?id=com.kelbrook.dinodig&referrer=utm_source%3DSA%26utm_campaign%3DTW_HOUSE"],
            opened);
    }

    /// <summary>
    /// A lone digit, with or without a closing semicolon, counts for any screen: "2;" gives 2 for
    /// Anything. Otherwise the value is a list of name_digit pairs, matched without regard to case
    /// or outer blanks. No match, an empty value, "12" or a digit that does not parse gives 0.
    /// </summary>
    [Theory]
    [InlineData("1", "LevelCompletedPopupAB", 1)]
    [InlineData("12", "LevelCompletedPopupAB", 0)]
    [InlineData("", "LevelCompletedPopupAB", 0)]
    [InlineData("LevelCompletedPopupAB_1,LevelFailedPopupAB_0;", " levelcompletedpopupab ", 1)]
    [InlineData("LevelCompletedPopupAB_1,LevelFailedPopupAB_0;", "LevelFailedPopupAB", 0)]
    [InlineData("LevelCompletedPopupAB_1;", "RescueTimePopupAB", 0)]
    [InlineData("2;", "Anything", 2)]
    [InlineData("LevelCompletedPopupAB_x;", "LevelCompletedPopupAB", 0)]
    public void TheEndScreensBannerKindFollowsTheConfiguredPairs(string value, string screen, int type) =>
        Assert.Equal(type, SpotAdController.PopupType(value, screen));

    [Fact]
    public void TablesAndStampsReadAsTheyAreWritten()
    {
        // The first line is skipped as a header. The rows cover a full line with a carriage
        // return, a repeated id, a line with too few fields, a blank line, and a last line that
        // ends after the type with no line break.
        const string Table = "header\nA,a,a.png,a.jpg,,w,p,,,google,kids,code,,,,,,,stamp\r\n"
            + "A,second,x.png,x.jpg,,w,p,,,GOOGLE,,,,,,,,,\nshort,line\n \nB,b,b.png,b.jpg,,w,p,,,GOOGLE,GAME";
        var rows = SpotAdTables.Read(Table, builtIn: false);

        // Repeated ids are both kept, in table order.
        Assert.Equal(["A", "A", "B"], rows.Select(row => row.GameId));
        // Platform, type and code are raised to capitals, while the stamp stays raw, including the
        // carriage return left by splitting on line feeds.
        Assert.Equal(("GOOGLE", "KIDS", "CODE", "stamp\r"), (rows[0].Plateform, rows[0].GameType, rows[0].ReferalShuffix, rows[0].UpdateDateAndTime));
        // Fields beyond the end of a short row differ: the code reads as empty, the stamp as null.
        Assert.Equal(("", null), (rows[2].ReferalShuffix, rows[2].UpdateDateAndTime));

        var stamps = new List<SpotAdUpdateTime> { new("A", "one"), new("B", "") };
        // Each entry closes with a comma, so the text ends in one, and an empty stamp still keeps
        // its semicolon.
        Assert.Equal("A;one,B;,", SpotAdTables.WriteStamps(stamps));
        // Pieces without a semicolon are skipped, among them the empty one after the last comma.
        // The comparison relies on SpotAdUpdateTime being equal by value.
        Assert.Equal(stamps, SpotAdTables.ReadStamps("A;one,B;,no-semicolon,"));
    }

    [Fact]
    public void TheMoreGamesPagesTurnByTimeAndByADragAndStopAtTheirEnds()
    {
        // The saved tab decides which list opens, and ParentContent is looked up below.
        using var game = Ready(TestGame.Start(Seasoned.With(() => Prefs.MoreGamesLastSelectedTab.Value = "Parent")));
        game.Open("MoreGamesMainMenu").Wait(0.5);
        var pager = game.Get("ParentContent").Get<Pager>()!;
        Assert.Equal((0, 2), (pager.Page, pager.Count));

        // One full period, plus a little for the turn itself to finish.
        game.Wait(MoreGamesScreen.DefaultPeriod + 0.6);
        Assert.Equal(1, pager.Page);

        var viewport = game.Get("ParentContent");
        var centre = game.CentreOf(viewport);
        // A drag to the left asks for the next page; on the last page it must not wrap round to
        // the first.
        game.Drag(centre, centre + new Vector2(-200, 0)).Wait(0.6);
        Assert.Equal(1, pager.Page);

        game.Drag(centre, centre + new Vector2(200, 0)).Wait(0.6);
        Assert.Equal(0, pager.Page);
        // Another drag to the right, now on the first page: there is nothing before it, so the
        // page stays at 0.
        game.Drag(centre, centre + new Vector2(40, 0)).Wait(0.6);
        Assert.Equal(0, pager.Page);
    }

    [Fact]
    public void APickedGameShowsItsBannerAndNameAndItsBannerLeadsToItsStorePageWithTheCampaignCode()
    {
        using var game = Ready(TestGame.Start(Seasoned.With(() => Prefs.MoreGamesLastSelectedTab.Value = "Parent")));
        game.Open("MoreGamesMainMenu").Wait(0.5).Tap("ParentContent/PETALPATH").Wait(0.5);
        // The pick is saved by its id, and each node in the list is named by that same id.
        Assert.Equal("PETALPATH", Prefs.MoreGamesLastSelectedGameParent.Value);
        Assert.Contains("Petal Path", game.Texts);

        game.Tap("btnGetGame").Wait(1);
        // No store page is set here, so the log is where the address shows up. Its campaign code
        // is the catalogue's ReferalShuffix.
        Assert.Contains(game.Log.Lines, line =>
            line.Contains("market://details?id=com.kelbrook.petalpath&referrer=utm_source%3DSA%26utm_campaign%3DTW_HOUSE"));
        Assert.Equal("MoreGamesMainMenu", game.TopWindow);
    }

    /// <summary>
    /// The setting is text from the remote configuration. A value that is no number, zero or
    /// negative falls back to the default, so the carousel cannot turn without pause.
    /// </summary>
    [Theory]
    [InlineData("4.5", 4.5f)]
    [InlineData("fast", MoreGamesScreen.DefaultPeriod)]
    [InlineData("0", MoreGamesScreen.DefaultPeriod)]
    [InlineData("-3", MoreGamesScreen.DefaultPeriod)]
    public void TheCarouselsPeriodIsTheConfiguredOneOrSixSeconds(string configured, float period)
    {
        using var game = TestGame.Start(Player.AtLevel(3).AfterSessions(0));
        // The value is set before the screen opens, and the screen is asked for its period only
        // afterwards.
        game.Do(() => RemoteConfig.Values.spotad_swipeanimation_speed = configured).Open("MoreGamesOfflineFinal").Wait(0.5);
        Assert.Equal(period, game.Get("MoreGamesOfflineFinal").Get<MoreGamesScreen>()!.SwipAnimationSpeed);
    }

    /// <summary>Publishes a catalogue table and pictures to the local house-ad store.</summary>
    private static void Publish(string rows, params (string Key, byte[] Bytes)[] pictures)
    {
        // The folder belongs to the current World, so a call outside a running game's With or Do
        // has no store to write to.
        var store = Path.Combine(World.Current.Folders.Services, HouseAdStore);
        // Readers skip the first line, so rows must come without a header. The table is replaced
        // whole, not added to.
        AtomicFile.Write(Path.Combine(store, "SpotAdCsv/SpotAd_GameDetails.csv"), Encoding.UTF8.GetBytes("header\n" + rows));
        foreach (var (key, bytes) in pictures)
            AtomicFile.Write(Path.Combine(store, key), bytes);
    }

    /// <summary>
    /// A real, decodable 8 by 8 picture. Its bytes are PNG even where a test stores them under a
    /// .jpg key.
    /// </summary>
    private static byte[] Png()
    {
        using var surface = SKSurface.Create(new SKImageInfo(8, 8));
        surface.Canvas.Clear(SKColors.Orange);
        using var image = surface.Snapshot();
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>Passes every request on and notes the folder and file of each object fetched.</summary>
    private sealed class CountingStore(IObjectStore store, ConcurrentQueue<string> fetched) : IObjectStore
    {
        public bool IsRemote => store.IsRemote;

        public void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress = null)
        {
            // Other buckets are served but not noted. The key is queued before the store answers,
            // so a fetch that fails counts too.
            if (bucket.StartsWith("tilewise-houseads", StringComparison.Ordinal))
                fetched.Enqueue(key);
            store.Get(region, bucket, key, answer, progress);
        }

        public void List(string region, string bucket, string prefix, Action<StoreAnswer> answer) =>
            store.List(region, bucket, prefix, answer);

        public void Put(string region, string bucket, string key, byte[] content, Action<string?> answer) =>
            store.Put(region, bucket, key, content, answer);
    }
}
