/*
 * Plays whole games against published files or a recording store and checks what becomes of the
 * category catalogue, its names and icons, and the race slots. Each test first puts files in place
 * with Zips, then starts a TestGame, asks for a fetch or a restart, lets game time pass and reads
 * the results from the CategoryManager and CsvDataReader singletons. The order matters: content
 * that a fetch is to find must be published before it, and results are read only after a wait,
 * because they arrive over time.
 */
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Content;

public class CatalogueTests
{
    private const string CatalogueKey = "ZipFileData/Category.xml";
    private const string NamesKey = "ZipFileData/CategoryNameLocalization.csv";

    /// <summary>
    /// Looked up on each use, so no assertion holds on to a list from before a restart.
    /// </summary>
    private static List<MainCategoryDownloadedDataList> Categories => CategoryManager.instance._MainCategoryDownloadedDataList;

    private static string[] StoreCategories =>
        [.. Categories.Select(category => category.CategoryId).Where(CategoryIds.IsInStore)];

    [Fact]
    public void AFreshProfileListsFortyNamedCategoriesAndKeepsTheirIcons()
    {
        using var game = TestGame.Start(Player.New);

        Assert.Equal(40, IconCountAfter(game));
        // Assert.Single demands exactly one started category and returns it, so a second one would
        // fail here too.
        Assert.Equal("cat1", Assert.Single(Categories, category => category.CurrentLevel > 0).CategoryId);
        Assert.Equal(40, CsvDataReader.Instance.CategoryListLocalization.Count(
            row => row is { English_Ans: not "", German_Ans: not "", Russian_Ans: not "", Japanese_Ans: not "" }));

        // Being offline keeps the damaged icon from being fetched anew, so exactly one of the 40
        // is missing; once online, the next start must replace it.
        Zips.Keep("CategoryIcon/cat9.png", "damaged");
        game.Settings.Network.Online = false;
        Assert.Equal(39, IconCountAfter(game.Restart()));

        game.Settings.Network.Online = true;
        Assert.Equal(40, IconCountAfter(game.Restart()));
    }

    [Fact]
    public void AFetchedCatalogueAddsOnlyItsSoundNewEntriesAndOutlivesTheRun()
    {
        // Two entries are sound and new: the first cat50 and cat55. The others repeat a known id,
        // carry a negative or wordy price, name a path as id or photo, or lack attributes. As
        // cat55 comes last, a reader that stopped at the first bad entry would miss it. The total
        // becomes 40 + 2 = 42.
        string[] entries =
        [
            Entry("cat2"), Entry("cat50"), Entry("cat50", price: "7"), Entry("cat51", price: "-5"), Entry("cat52", price: "much"),
            Entry(".."), Entry("cat53", photo: "../UserData.xml"), """<Category CategoryId="cat54" />""", Entry("cat55"),
        ];
        using var game = TestGame.Start(Player.Consented);
        Zips.Publish(CatalogueKey, $"<All>{string.Concat(entries)}</All>");
        FetchTables(game);

        Assert.Equal(["cat50", "cat55"], StoreCategories);
        Assert.Equal(42, Categories.Count);
        var added = Categories.Single(category => category.CategoryId == "cat50");
        // The price of 100 shows that the first cat50 entry won over the later one at 7.
        Assert.Equal((100, CategoryType.KVR), (added.CoinValue, added.CategoryType));
        // The stored table must not be readable as plain text, so a known id may not turn up in
        // it.
        Assert.DoesNotContain("cat50", File.ReadAllText(ContentFolder.PathOf("ZipDataCsv/Category.xml")));

        // Without a network, the two added categories can come only from the stored table.
        game.Settings.Network.Online = false;
        game.Restart().Until(() => StoreCategories.Length == 2, timeout: 2);
    }

    [Fact]
    public void ABadFetchLeavesTheStoredTablesAndADamagedCopyCountsAsAbsent()
    {
        using var game = TestGame.Start(Player.Consented.With(() =>
        {
            Zips.Publish(CatalogueKey, $"<All>{Entry("cat50")}</All>");
            Zips.Publish(NamesKey, "header\ncat50,Flowers,,,,,,,,,,,");
        }));
        FetchTables(game);

        // If the entity were expanded, this entry would add cat60. The list still holds only cat50
        // afterwards, so the document is turned down and the stored table stays; the web page in
        // place of the names table fares the same.
        Zips.Publish(CatalogueKey, $"""<!DOCTYPE All [<!ENTITY id "cat60">]><All>{Entry("&id;")}</All>""");
        Zips.Publish(NamesKey, "<html>\nNot found</html>");
        FetchTables(game.Restart());
        Assert.Equal(["cat50"], StoreCategories);
        Assert.Equal("Flowers", Assert.Single(CsvDataReader.Instance.CategoryListLocalization).English_Ans);

        // No fetch follows this restart, so the counts of 40 show the game falling back to its
        // built-in tables once the stored copies cannot be read.
        Zips.Keep("ZipDataCsv/Category.xml", "damaged");
        Zips.Keep("ZipDataCsv/CategoryNameLocalization.csv", "damaged");
        game.Restart().Wait(2);
        Assert.Equal((40, 40), (Categories.Count, CsvDataReader.Instance.CategoryListLocalization.Count));
    }

    [Fact]
    public void ARemoteStoreIsLeftAloneUntilTheGatewayStartsAndIsAskedForOneListingAtATime()
    {
        var store = new SilentStore();
        using var game = TestGame.Start(Player.New
            .With(() => Prefs.WeeklyChallengeProgress.Value = 2)
            .WithServices(services => services.Set<IObjectStore>(store))).Wait(20);
        Assert.Empty(store.Asked);

        game.Do(AWSManager.Instance.callInitOfAwsData).Wait(20);
        // The store never answers, so a second "Update/" would mean that a listing was asked for
        // again while the first was still open.
        Assert.Single(store.Asked, "Update/");
        Assert.Contains(CatalogueKey, store.Asked);
        Assert.Contains("WeeklyLevels/2.zip", store.Asked);
        Assert.Contains("CategoryIcon/cat40.png", store.Asked);
    }

    [Fact]
    public void ANewRaceSlotReplacesTheLastOne()
    {
        using var game = TestGame.Start(Player.Consented.With(() =>
        {
            Prefs.MultiplayerSlotNoDate.Value = DateText.Format(Time.Clock.GetUtcNow().DateTime.AddDays(-10));
            Zips.Keep("Multiplayer/LevelData/1/Easy/1.xml", "old");
            // Only two rows count: the header and the one-field row are dropped, and the carriage
            // return does no harm.
            Zips.Publish("ZipFileData/MultiplayerZipSlotList.csv", "header\n1;1;1;1\r\n2;1;1;1\r\nshort\n");
            Zips.Publish("MultiplayerLevels/2.zip", Zips.Of(("2/A/1.jpg", "ab"), ("2/B/1.xml", "ab"), ("2/C/1.xml", "ab")));
        }));

        game.Do(CategoryManager.instance.DownloadMultiplayerLevelCSVDataFile)
            .Until(() => CategoryManager.instance.isCheckMultiplayerSlotNoDone);
        // Filling the list relies on the slot number found by the step before, hence the wait for
        // its flag.
        game.Do(CategoryManager.instance.MultiplayerFillDownloadList).Wait(1);

        Assert.Equal(2, CsvDataReader.Instance.MultiplayerLevelDataList.Count);
        var slots = ContentFolder.PathOf(ContentFolder.RaceSlots);
        // Slot 1 is gone altogether, and of the new files only the picture is stored with its
        // bytes reversed: "ab" becomes "ba".
        Assert.Equal(["2/A/1.jpg=ba", "2/B/1.xml=ab", "2/C/1.xml=ab"], Zips.Listing(slots));
    }

    private static int IconCountAfter(TestGame game)
    {
        game.Wait(3);
        return Categories.Count(category => category.CategoryIcon is not null);
    }

    private static void FetchTables(TestGame game) => game.Do(AWSManager.Instance.callInitOfAwsData).Wait(11);

    /// <summary>
    /// The defaults make a sound entry, so a test spells out only the attribute it is about. The
    /// space that ends the first half keeps PhotoId and LevelCount apart.
    /// </summary>
    private static string Entry(string id, string price = "100", string photo = "photo") =>
        $"""<Category CategoryId="{id}" CategoryName="A" CategoryType="5" Order="1" PhotoId="{photo}" """
        + $"""LevelCount="3" CoinValue="{price}" isVIP="0" />""";

    /// <summary>
    /// Notes each key or prefix and never calls the answer back, so every request stays open for
    /// the whole test.
    /// </summary>
    private sealed class SilentStore : IObjectStore
    {
        public List<string> Asked { get; } = [];

        public bool IsRemote => true;

        public void Get(string region, string bucket, string key, Action<StoreAnswer> answer, Action<float>? progress) =>
            Asked.Add(key);

        public void List(string region, string bucket, string prefix, Action<StoreAnswer> answer) => Asked.Add(prefix);

        public void Put(string region, string bucket, string key, byte[] content, Action<string?> answer) => Asked.Add(key);
    }
}
