/*
 * Plays whole games and then looks at the save files, to check that coins, levels and achievements
 * stay in step when saving is interrupted or refused. The tests bring a game to a state, disturb
 * its files while it is closed or block a write, then restart or wait and compare the result.
 * Snapshot reads the three files that are saved as one step, and ToastTitle gives the message the
 * player sees.
 */
using System.Text.Json.Nodes;
using Tilewise.Platform.Cloud;

namespace Tilewise.Game.Tests.Data;

/// <summary>Saving as an unlucky player meets it: a run that ends mid-step, damaged files, a disk that refuses.</summary>
public class SafeSavingTests
{
    /// <summary>
    /// These have to change together: coins without the level, or a level without its achievements,
    /// would be half a step.
    /// </summary>
    private static readonly string[] StepFiles = ["UserData.xml", "CategoryLevelData.xml", "AchievementData.xml"];

    private static Player Regular => Player.AtLevel(6).KnowingTheBoard.WithoutAds();

    [Fact]
    public void ALevelsEndReachesTheDiskAsOneStepFromItsCoinsToItsLevel()
    {
        using var game = TestGame.Start(Regular).Board.Open(6);
        var (before, coins) = (Snapshot(game), game.Coins);

        // The coins are already counted in memory, yet the files stay as they were, because the
        // step is held until the level's end is reached.
        game.Board.Solve().Until(() => game.Coins > coins).Wait(1);
        Assert.True(game.World.Saves.IsPending);
        Assert.Equal(before, Snapshot(game));

        game.LevelEnd.Reach().Step();
        var after = Snapshot(game);
        Assert.All(StepFiles, file => Assert.NotEqual(before[file], after[file]));
        // No journal is left once the step is written completely.
        Assert.False(File.Exists(Path.Combine(game.Folders.Data, SaveJournal.FileName)));
    }

    [Fact]
    public void QuittingDuringALevelsEndAnimationKeepsItsCoinsWithItsLevel()
    {
        using var game = TestGame.Start(Regular).Board.Open(6);
        var coins = game.Coins;
        game.Board.Solve().Until(() => game.Coins > coins).Wait(1);
        var earned = game.Coins;

        // Closing here cuts the animation short, so level 7 and the coins must both be written on
        // the way out.
        game.Restart();

        Assert.Equal((7, 7, earned), (game.Profile.LastUnlockLevel, UserDataManager.instance.GetCategoryLevelNo("cat1"), game.Coins));
    }

    [Fact]
    public void AProfileLostWithItsCopyIsRebuiltFromTheKeptCloudRowAndTheCategories()
    {
        using var game = TestGame.Start(Regular.WithCategoryAt("cat2", 5));
        // The kept row is found through this id, whose part before the colon is also the region
        // given to the table.
        game.Do(() => Prefs.UserUniqueId.Value = "eu-west-1:player");
        World.Service<ICloudTables>().Update("eu-west-1", DataBaseManager.TABLE_UserProfile,
            new() { ["UniqueId"] = CloudValue.S("eu-west-1:player") },
            new()
            {
                ["CoinBalance"] = CloudValue.N(1234),
                ["HintPowerCount"] = CloudValue.N(7),
                ["LastUnlockLevel"] = CloudValue.N(6),
                ["UserName"] = CloudValue.S("Zoë"),
                ["Themes"] = CloudValue.S("0,1,5"),
            },
            CloudUpdateKind.Set, _ => { });
        game.Wait(0.5);

        // The 1234 coins are in the row only, so finding them shows that it was read. File and
        // copy are both spoiled, since a good copy would mend the file without it.
        game.Restart(whileClosed: () =>
        {
            File.WriteAllText(Path.Combine(game.Folders.Persistent, "UserData.xml"), "");
            File.WriteAllText(Path.Combine(game.Folders.Persistent, "UserData.xml.bak"), "garbage");
        }).Wait(2);

        var record = game.Profile._UserProfileData;
        Assert.Equal((1234, 7, "Zoë"), (record._TotalCoins, record._HintPowerCount, record._UserName));
        Assert.Equal(["0", "1", "5"], record._EnableTheme);
        Assert.True(record._LastUnlockLevel >= 6);
        Assert.Equal("txtSaveRecovered", ToastTitle(game));
        // A second start has to find the rebuilt profile on disk.
        Assert.Equal(1234, game.Restart().Coins);
    }

    [Fact]
    public void CategoryProgressLostWithItsCopyIsRebuiltFromTheKeptRows()
    {
        using var game = TestGame.Start(Regular.WithCategoryAt("cat2", 5));
        game.Do(() => Prefs.UserUniqueId.Value = "eu-west-1:player");
        // The third row belongs to another player and must not be taken over, so cat4 stays at 0.
        foreach (var (player, category, level) in new[] { ("eu-west-1:player", "cat2", 5), ("eu-west-1:player", "cat3", 2), ("eu-west-1:other", "cat4", 9) })
        {
            World.Service<ICloudTables>().Update("eu-west-1", DataBaseManager.TABLE_CategoryLevelData,
                new() { ["UniqueId"] = CloudValue.S(player), ["categoryId"] = CloudValue.S(category) },
                new() { ["levelNo"] = CloudValue.N(level) }, CloudUpdateKind.Set, _ => { });
        }
        game.Wait(0.5);

        game.Restart(whileClosed: () =>
        {
            File.WriteAllText(Path.Combine(game.Folders.Persistent, "CategoryLevelData.xml"), "<half");
            File.Delete(Path.Combine(game.Folders.Persistent, "CategoryLevelData.xml.bak"));
        }).Wait(2);

        var progress = UserDataManager.instance;
        Assert.Equal((5, 2, 0), (progress.GetCategoryLevelNo("cat2"), progress.GetCategoryLevelNo("cat3"), progress.GetCategoryLevelNo("cat4")));
        Assert.Equal("txtSaveRecovered", ToastTitle(game));
        game.Restart();
        Assert.Equal(5, UserDataManager.instance.GetCategoryLevelNo("cat2"));
    }

    [Theory]
    [InlineData("UserData.xml")]
    [InlineData("CategoryLevelData.xml")]
    [InlineData("AchievementData.xml")]
    [InlineData("../preferences.json")]
    public void EachDamagedFileIsMendedFromItsCopyAndThePlayerIsTold(string file)
    {
        using var game = TestGame.Start(Regular).Board.Open(6).LevelEnd.Reach().Step();
        // A preference of the test's own shows whether preferences.json came back, which level and
        // coins would not.
        var kept = new Pref<int>("KeptByTheTest", 0);
        game.Do(() => kept.Value = 42);
        var (level, coins) = (game.Profile.LastUnlockLevel, game.Coins);
        var path = Path.GetFullPath(Path.Combine(game.Folders.Persistent, file));

        string[] damage = ["", "\0\0\0", "AAAAAAAAAAAAAAAAAAAAAA==", "{ \"a\": 1, "];
        // The copy has to survive each repair, since the next round relies on it again. Each
        // damaged file is kept under its own number, from .damaged-1 to .damaged-4.
        foreach (var (round, text) in damage.Index())
        {
            game.Restart(whileClosed: () => File.WriteAllText(path, text)).Wait(2);

            Assert.Equal((level, coins), (game.Profile.LastUnlockLevel, game.Coins));
            Assert.Equal(7, UserDataManager.instance.GetCategoryLevelNo("cat1"));
            Assert.Equal(42, kept.Value);
            Assert.Equal("txtSaveRecovered", ToastTitle(game));
            Assert.True(File.Exists($"{path}.damaged-{round + 1}"));
        }
    }

    [Fact]
    public void SavesThatTheDiskRefusesAreKeptRetriedAndToldAndReachItOnceItAllows()
    {
        using var game = TestGame.Start(Regular);
        var persistent = new DirectoryInfo(game.Folders.Persistent);
        // A folder under the name of the temporary file makes writes of UserData.xml fail until it
        // is deleted.
        var obstacle = Directory.CreateDirectory(Path.Combine(game.Folders.Persistent, "UserData.xml.tmp"));

        // 2.5 seconds are enough for the failures to reach FailuresShown and for the player to be
        // told.
        game.Do(() => game.Profile.UpdateTotalCoin(100, CoinType.freeCoins)).Wait(2.5);
        Assert.Equal("txtSaveFailing", ToastTitle(game));
        Assert.True(game.World.Saves.Failures >= SaveWatch.FailuresShown);

        obstacle.Delete();
        game.Wait(1.5);
        Assert.Equal(("txtSavingAgain", false), (ToastTitle(game), game.World.Saves.IsPending));
        // 50 coins from the start and the 100 whose save was refused.
        Assert.Equal(150, game.Restart().Coins);
        Assert.True(persistent.Exists);
    }

    [Fact]
    public void QuittingWaitsBrieflyForTheLastWrite()
    {
        using var game = TestGame.Start(Regular);
        var obstacle = Directory.CreateDirectory(Path.Combine(game.Folders.Persistent, "UserData.xml.tmp"));
        game.Do(() => game.Profile.UpdateTotalCoin(100, CoinType.freeCoins));

        // The folder goes after 300 milliseconds of real time, while Restart is closing the game.
        // Giving up at the first refusal would lose the 100 coins.
        using var freed = new Timer(_ => obstacle.Delete(), null, dueTime: 300, period: Timeout.Infinite);
        Assert.Equal(150, game.Restart().Coins);
    }

    private static Dictionary<string, string> Snapshot(TestGame game) =>
        StepFiles.ToDictionary(file => file, file => File.ReadAllText(Path.Combine(game.Folders.Persistent, file)));

    /// <summary>
    /// Takes the last toast in the tree and returns its text id, so the comparison does not depend
    /// on the language.
    /// </summary>
    private static string ToastTitle(TestGame game) =>
        game.World.Root.Subtree().Select(node => node.Get<Toast>()).OfType<Toast>().LastOrDefault()
            ?.Title.Node.Get<LocaleText_uGUI>()?.txtID ?? "";
}
