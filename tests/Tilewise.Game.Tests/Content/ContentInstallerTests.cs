/*
 * Checks which files below LevelData an archive, a pack or an update leaves behind, using a real
 * temporary folder. xUnit builds a new instance for each test, so the constructor and Dispose give
 * each one a folder of its own. The listings show the storage rule: pictures are stored with their
 * bytes reversed, XML as it came.
 */
namespace Tilewise.Game.Tests.Content;

public sealed class ContentInstallerTests : IDisposable
{
    // A user's folder name may hold anything that the rules look for in the names of content.
    private readonly string root = Directory.CreateTempSubdirectory("my_files.xml.zip").FullName;
    private readonly ContentInstaller installer;

    public ContentInstallerTests() => installer = new(Path.Combine(root, "ZipData"), Path.Combine(root, "LevelData"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AnArchiveFillsTheFolderBeforeTheUnderscoreAndNeverReplacesIt()
    {
        // Both versions lead to cat41, so the 1.xml that comes first stays. A file without a
        // folder, like root.jpg, is passed over.
        installer.InstallArchive(Zips.Of(
            ("cat41_v2/1.xml", "abc"), ("cat41_v2/1.jpg", "abc"), ("cat41_v2/deep/2.jpg", "abc"),
            ("cat41_v3/1.xml", "x"), ("root.jpg", "x")));
        Assert.Empty(installer.InstallArchive(Zips.Of(("cat41/1.xml", "new"))));

        Assert.Equal(
            ["LevelData/cat41/1.jpg=cba", "LevelData/cat41/1.xml=abc", "LevelData/cat41/deep/2.jpg=abc"],
            Zips.Listing(root));
        Assert.False(Directory.Exists(Path.Combine(root, "ZipData")));
    }

    [Fact]
    public void PacksAndUpdatesReplaceSingleFiles()
    {
        // The category is the third part of a pack's path, so "a/b/short" has no file to give.
        installer.InstallPack(Zips.Of(
            ("a/b/cat29/1.xml", "old"), ("a/b/cat29/2.xml", "old"), ("a/b/cat30/1.jpg", "old"), ("a/b/short", "x")));
        installer.InstallPack(Zips.Of(("a/b/cat29/1.xml", "new")));
        // Only cat30/1.jpg takes effect; a deeper path, a versioned folder and a category not yet
        // installed are ignored.
        installer.InstallUpdate(Zips.Of(
            ("cat30/1.jpg", "new"), ("cat30/deep/2.jpg", "x"), ("cat30_v2/1.jpg", "x"), ("cat31/1.xml", "x")));

        Assert.Equal(["LevelData/cat29/1.xml=new", "LevelData/cat29/2.xml=old", "LevelData/cat30/1.jpg=wen"], Zips.Listing(root));
    }

    /// <summary>
    /// The last two names turn harmful only when cut at the underscore, which leaves ".." and an
    /// empty folder name.
    /// </summary>
    [Theory]
    [InlineData("../UserData.xml")]
    [InlineData("cat41/../../UserData.xml")]
    [InlineData("cat41\\..\\..\\UserData.xml")]
    [InlineData("/tmp/UserData.xml")]
    [InlineData(".._v2/UserData.xml")]
    [InlineData("_v2/UserData.xml")]
    public void AHostileArchiveInstallsNothingAndTouchesNothing(string name)
    {
        File.WriteAllText(Path.Combine(root, "UserData.xml"), "mine");

        // The sound entry comes first, so an installer that wrote as it read would leave cat41
        // behind.
        Assert.Throws<InvalidDataException>(() => installer.InstallArchive(Zips.Of(("cat41/1.xml", "fine"), (name, "theirs"))));

        Assert.Equal(["UserData.xml=mine"], Zips.Listing(root));
    }
}
