/*
 * Checks how the player's data is encrypted, saved, mended and read back, against real files in a
 * folder that DataWorld sets up. A typical test calls MakeProgress to store known values, closes
 * the world with Restart, spoils or swaps files in the whileClosed callback, and compares Progress
 * with (175, 9, 1) after the new start. The callback matters because the files are then changed
 * between two runs, so what is read afterwards must come from disk. A few tests call
 * DataEncryptor, XMLParser or MySerializer directly instead.
 */
using System.Xml.Linq;
using static Tilewise.Game.Data.XMLParser;

namespace Tilewise.Game.Tests.Data;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// DataWorld, and Dispose ends it before the next case of this class begins.
    /// </summary>
    private readonly DataWorld data = new();

    /// <summary>
    /// A property and not a field, so that the singleton is looked up at each use and a test holds
    /// no instance from before a Restart.
    /// </summary>
    private static UserProfile Profile => UserProfile.Instance;

    private static UserDataManager Stores => UserDataManager.instance;

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheConfiguredKeyGivesTheStandardCipherText()
    {
        // The key must be set before the first Encrypt, since the expected cipher text holds for
        // this key alone.
        data.Settings.Storage.Key = "01234567890123456789012345678901";

        Assert.Equal("1YKycY0vQhoWQRXDvF1aWQ==", DataEncryptor.Encrypt("Tilewise"));
        Assert.Equal("Tilewise", DataEncryptor.Decrypt("1YKycY0vQhoWQRXDvF1aWQ=="));
        // Text that is not cipher text comes back unchanged, which lets a plain XML file be read
        // through the same call. Well-formed Base64 that does not decrypt must throw instead, so
        // damage is not mistaken for plain text.
        Assert.Equal("<plain />", DataEncryptor.Decrypt("<plain />"));
        Assert.Throws<InvalidDataException>(() => DataEncryptor.Decrypt("AAAAAAAAAAAAAAAAAAAAAA=="));
    }

    [Fact]
    public void TheGamesOwnKeyIsPrivate()
    {
        var path = Path.Combine(data.Folders.Data, "storage.key");
        var key = File.ReadAllText(path);

        Assert.Matches("^[0-9]{32}$", key);
        Assert.DoesNotContain(data.Lines, line => line.Contains(key));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void ANewPlayerIsStoredWithEveryFieldInOrder()
    {
        var root = ParseXML("UserData.xml", FileLocation.PersistantResource, isEncrypted: true)!.Root!;
        var fields = root.Elements().Select(element => $"{element.Name}={element.Value}").ToArray();

        Assert.Equal(("UserProfileData", 34), (root.Name.LocalName, fields.Length));
        Assert.Equal(
            [
                "_TotalCoins=50", "_SpentCoins=0", "_FreeCoins=50", "_PurchasedCoins=0", "_HintPowerCount=3",
                "_BorderPowerCount=3", "_LastPlayedTime=2/14/2025 10:00:00 AM", "_LastUnlockLevel=1", "_DailyChallangeLevel=3",
            ],
            fields[..9]);
        // The themes are nested string elements. The plain Value of the parent would run them
        // together as "01", so they are compared one by one.
        Assert.Equal(["0", "1"], root.Element("_EnableTheme")!.Elements("string").Select(id => id.Value));
        Assert.Matches(@"^_UserName=Guest\d{6,7}$", fields[15]);
        // Base64 has no "<", so finding one would mean that XML was written unencrypted.
        Assert.DoesNotContain("<", File.ReadAllText(data.PathOf("UserData.xml")));
    }

    [Fact]
    public void APlainProfileOfAnEarlierVersionIsEncryptedAndCompletedWithDefaults()
    {
        data.Restart(whileClosed: () =>
        {
            // Without the preferences, the 777 coins can come only from the plain file.
            data.LosePreferences();
            File.WriteAllText(data.PathOf("UserData.xml"), "<UserProfileData><_TotalCoins>777</_TotalCoins></UserProfileData>");
        });
        // The first start reads the plain file and this second one reads what the first wrote. The
        // hint count of 3 was missing from the file, so it must have been filled in from the
        // defaults.
        data.Restart();

        Assert.Equal((777, 3), (Profile.GetTotalCoin(), Profile.GetPowerCount(GameDataType.HintPower)));
        Assert.DoesNotContain("<", File.ReadAllText(data.PathOf("UserData.xml")));
    }

    [Fact]
    public void TheProfileSurvivesTheLossOfThePreferences()
    {
        MakeProgress();

        data.Restart(whileClosed: data.LosePreferences);

        Assert.Equal((175, 9, 1), Progress());
    }

    [Fact]
    public void AStartThatChangesNothingWritesNoFile()
    {
        MakeProgress();
        var longAgo = new DateTime(2001, 1, 1);
        // The list is taken before the restart, so it covers the files that already exist and not
        // a file that the start might add.
        var files = Directory.GetFiles(data.Folders.Persistent);

        data.Restart(whileClosed: () => Array.ForEach(files, file => File.SetLastWriteTime(file, longAgo)));
        data.Run(2);
        // MakeProgress has already stored level 9 for cat2, so this call changes no value and must
        // not cause a write either.
        Stores.UpdateCategoryLevelData("cat2", 9, UpdateInAWS: false);

        Assert.All(files, file => Assert.Equal(longAgo, File.GetLastWriteTime(file)));
    }

    /// <summary>
    /// The paths are relative to the data folder, in which the persistent folder lies beside the
    /// key. Each file is damaged three times in a row, so mending must also leave a good copy
    /// behind for the next round.
    /// </summary>
    [Theory]
    [InlineData("persistent/UserData.xml", 175, 9)]
    [InlineData("persistent/CategoryLevelData.xml", 175, 9)]
    [InlineData("persistent/AchievementData.xml", 175, 9)]
    [InlineData("persistent/RemoteConfigData.json", 175, 9)]
    [InlineData("storage.key", 175, 9)]
    public void GarbageInOneFileIsKeptAsideMendedFromItsCopyAndCostsNoOther(string file, int coins, int categoryLevel)
    {
        MakeProgress();
        var path = Path.GetFullPath(file, data.Folders.Data);
        // The snapshot is taken once, before any damage. The kept .damaged files are therefore not
        // compared, while each file present now must stay the same byte for byte through all
        // rounds.
        var others = Directory.GetFiles(data.Folders.Persistent).Except([path]).ToDictionary(other => other, File.ReadAllBytes);
        // Three depths of damage: text that is not Base64, Base64 that does not decrypt, and text
        // that decrypts properly but is not complete XML. The last gets past the cipher and is
        // noticed only by parsing.
        string[] garbage = ["\0\u00ff not this", "AAAAAAAAAAAAAAAAAAAAAA==", DataEncryptor.Encrypt("<half>")];

        foreach (var (round, text) in garbage.Index())
        {
            data.Restart(whileClosed: () => File.WriteAllText(path, text));
            data.Run(2);

            Assert.Equal((coins, categoryLevel, 1), Progress());
            // The rounds count from 0 and the kept files from 1, so the first text is found in
            // .damaged-1 and the third in .damaged-3. An earlier kept file is not overwritten.
            Assert.Equal(text, File.ReadAllText($"{path}.damaged-{round + 1}"));
            Assert.True(File.Exists(path));
            Assert.All(others, other => Assert.Equal(other.Value, File.ReadAllBytes(other.Key)));
        }
    }

    [Theory]
    [InlineData("storage.key")]
    [InlineData("storage.key.spare")]
    public void AKeyCopyWithOneDigitChangedIsMendedFromTheOneUnderWhichTheFilesDecrypt(string changed)
    {
        MakeProgress();
        var key = File.ReadAllText(Path.Combine(data.Folders.Data, "storage.key"));

        // The last digit becomes 9, or 1 if it was 9 already, so the key surely differs but is
        // still 32 digits. Its form gives nothing away, and only trying it on the stored files
        // shows which copy is right.
        data.Restart(whileClosed: () =>
            File.WriteAllText(Path.Combine(data.Folders.Data, changed), key[..31] + (key[31] == '9' ? '1' : '9')));

        Assert.Equal((175, 9, 1), Progress());
        Assert.Equal([key, key], new[] { "storage.key", "storage.key.spare" }.Select(
            name => File.ReadAllText(Path.Combine(data.Folders.Data, name))));
        // Had the wrong key been believed, good files would have been set aside as damaged.
        Assert.Empty(Directory.GetFiles(data.Folders.Persistent, "*.damaged-*"));
    }

    [Fact]
    public void AFileWrittenUnderTheOtherCopyOfTheKeyIsStillRead()
    {
        MakeProgress();
        var (first, spare) = (Path.Combine(data.Folders.Data, "storage.key"), Path.Combine(data.Folders.Data, "storage.key.spare"));
        var key = File.ReadAllText(first);
        var other = key[..31] + (key[31] == '9' ? '1' : '9');

        // Most files are under the first key; the profile alone is under the other, as after a half-finished rekeying.
        data.Restart(whileClosed: () =>
        {
            var profile = DataEncryptor.Decrypt(File.ReadAllText(data.PathOf("UserData.xml")));
            File.WriteAllText(data.PathOf("UserData.xml"), new StorageCipher(other).Encrypt(profile));
            // With the backup gone, the profile cannot be mended from its copy and has to be read
            // under the other key.
            File.Delete(data.PathOf("UserData.xml.bak"));
            File.WriteAllText(spare, other);
        });

        Assert.Equal((175, 9, 1), Progress());
        Assert.Equal((key, key), (File.ReadAllText(first), File.ReadAllText(spare)));
        // Both key copies now hold the first key, so this start succeeds only if the profile was
        // also encrypted anew under it.
        data.Restart();
        Assert.Equal((175, 9, 1), Progress());
    }

    /// <summary>
    /// The obstacle sits at the .tmp name, because a save writes there before it touches the real
    /// file. Where /dev/full does not exist, both cases use the folder.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedSaveIsLoggedLeavesTheOldFileAndIsMadeUpForByTheNext(bool isDiskFull)
    {
        var (path, temporary) = (data.PathOf("UserData.xml"), data.PathOf("UserData.xml.tmp"));
        var before = File.ReadAllBytes(path);

        // A folder in the way is refused like a read-only one, and unlike that it stops the superuser too.
        var obstacle = isDiskFull && File.Exists("/dev/full")
            ? File.CreateSymbolicLink(temporary, "/dev/full")
            : Directory.CreateDirectory(temporary);
        Profile.UpdateTotalCoin(10, CoinType.freeCoins);

        Assert.Contains(data.Lines, line => line.Contains("could not be saved, and are kept to be tried again"));
        Assert.Equal(before, File.ReadAllBytes(path));

        obstacle.Delete();
        // The first change of 10 coins failed to reach the disk, but stayed in memory. This save
        // must carry both: 50 + 10 + 1 = 61.
        Profile.UpdateTotalCoin(1, CoinType.freeCoins);
        data.Restart();
        Assert.Equal(61, Profile.GetTotalCoin());
    }

    [Fact]
    public void ANameThatXmlCannotHoldDoesNotStopTheSaving()
    {
        // U+0001 is not allowed in XML 1.0, even escaped, so it alone is dropped. The angle
        // brackets, the ampersand and the emoji, a surrogate pair in C#, must come back whole.
        Profile._UserProfileData.setUserNickName("<Zoë\u0001 & 🧩>");

        data.Restart();

        Assert.Equal("<Zoë & 🧩>", Profile._UserProfileData._UserNickName);
    }

    [Fact]
    public void ASubFolderLiesUnderItsEncryptedName()
    {
        SaveXMLToPath(new XDocument(new XElement("level", 7)), "7.xml", "CommonLevels", encrypt: true);

        Assert.Equal("7", ParseXML("7.xml", FileLocation.PersistantResource, isEncrypted: true, "CommonLevels")!.Root!.Value);
        Assert.True(FileExistsInDirectory("7.xml", "CommonLevels", encryptDirectory: true));
        Assert.False(FileExistsInDirectory("7.xml", "CommonLevels", encryptDirectory: false));
        // The key file does exist one folder up, but a name that leads out of the persistent
        // folder is reported as not found.
        Assert.False(FileExists("../storage.key", FileLocation.PersistantResource));

        DeleteDirectory("CommonLevels");
        Assert.Null(ParseXML("7.xml", FileLocation.PersistantResource, isEncrypted: true, "CommonLevels"));
    }

    [Fact]
    public void ARaceLevelSurvivesItsByteFormAndNoOtherBytesMakeOneOrThrow()
    {
        // The second level has nothing set, so unset members must survive the round trip as well.
        SendMultiplayerLevelData[] levels = [new() { CategoryName = "cat7", LevelNo = 12, TypeAndNo = "Easy_3" }, new()];
        Assert.All(levels, level => Assert.Equal(level, MySerializer.GetObjFromBytes(MySerializer.GetDataBytes(level))));

        var bytes = MySerializer.GetDataBytes(levels[0]);
        var otherClass = bytes.ToArray();
        // One changed letter in the class name inside the bytes makes it name another class, which
        // must give null and not an object or an exception.
        otherClass[bytes.AsSpan().IndexOf("SendMultiplayer"u8)] = (byte)'B';
        Assert.Null(MySerializer.GetObjFromBytes(otherClass));

        for (var position = 0; position < bytes.Length; position++)
        {
            Assert.Null(MySerializer.GetObjFromBytes(bytes[..position]));
            // A changed byte may still yield a valid level, for instance with another number, so
            // the result is ignored and only an exception fails the test. A shortened array, by
            // contrast, must give null at each length.
            foreach (var value in (byte[])[0, 1, 5, 7, 10, 13, 16, 127, 255])
                _ = MySerializer.GetObjFromBytes([.. bytes[..position], value, .. bytes[(position + 1)..]]);
        }
    }

    /// <summary>
    /// Leaves a state that differs from a new player's: 50 + 125 = 175 coins, cat2 at level 9, and
    /// one completed achievement. The last call saves the profile explicitly, so the achievement is
    /// on disk before a test closes the world.
    /// </summary>
    private void MakeProgress()
    {
        data.Run(2);
        Profile.UpdateTotalCoin(125, CoinType.freeCoins);
        Stores.UpdateCategoryLevelData("cat2", 9, UpdateInAWS: false);
        Profile._UserProfileData.setCompletedAchievementID("1_1_0", fromServer: true);
        Profile._UserProfileData.UserProfileDataClassToXml(updateTimeStamp: false);
    }

    /// <summary>
    /// Draws on the profile, the category levels and the achievements together, so one comparison
    /// shows a loss in any of the three.
    /// </summary>
    private static (int Coins, int CategoryLevel, int Stars) Progress() =>
        (Profile.GetTotalCoin(), Stores.GetCategoryLevelNo("cat2"), Stores.achDetails[0].star);
}
