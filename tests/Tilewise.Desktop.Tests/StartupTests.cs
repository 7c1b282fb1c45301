/*
 * Checks the host's start: settings from a file and from variables, command line options, the
 * choice of a real cloud, the lock on the data folder, and the log. Tests that write files do so
 * in a temporary folder of their own, and those about settings go through ReadAll, which loads,
 * reads and then refuses what is left over.
 */
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Tilewise.Platform;

namespace Tilewise.Desktop.Tests;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case meets another's settings, lock or
    /// log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tilewise-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The expected text is only a part of the message, enough to show which setting is named. The
    /// renderer "7" has its own case because .NET's enum parsing accepts a number even where no
    /// member has that value.
    /// </summary>
    [Theory]
    [InlineData("""{ "Backend": { "Address": "ftp://127.0.0.1" } }""", "Backend:Address")]
    [InlineData("""{ "Backend": { "Address": "http://" } }""", "Backend:Address")]
    [InlineData("""{ "Window": { "Renderer": "7" } }""", "Window:Renderer takes one of Raster, Auto")]
    [InlineData("""{ "Window": { "VSync": "perhaps" } }""", "Window:VSync takes true or false")]
    [InlineData("""{ "Window": { "Vsinc": true } }""", "no setting Window:Vsinc")]
    [InlineData("""{ "Windows": { "VSync": true } }""", "no settings under Windows")]
    [InlineData("""{ "SoundTool": { "ServerAddress": "file:///etc" } }""", "SoundTool:ServerAddress")]
    [InlineData("""{ "Links": { "StorePage": "market://details?id=tilewise" } }""", "Links:StorePage is wrong")]
    [InlineData("""{ "Cloud": { "ContentBucketLive": "../../etc" } }""", "Cloud:ContentBucketLive is wrong")]
    [InlineData("""{ "Cloud": { "ContentBucketTest": "Tilewise_Content" } }""", "Cloud:ContentBucketTest is wrong")]
    [InlineData("""{ "Cloud": { "ContentBucketLive": "192.168.0.1" } }""", "Cloud:ContentBucketLive is wrong")]
    [InlineData("""{ "Links": { "PolicySite": "javascript:alert(1)" } }""", "Links:PolicySite is wrong")]
    [InlineData("""{ "Links": { "MakerPage": "https://" } }""", "Links:MakerPage is wrong")]
    [InlineData("""{ "Window": """, "appsettings.json cannot be read")]
    [InlineData("""{ "Cloud": { "ServiceUrl": "http://evil/path?x" } }""", "Cloud:ServiceUrl is wrong")]
    [InlineData("""{ "Cloud": { "Region": "evil.example.com/" } }""", "Cloud:Region is wrong")]
    [InlineData("""{ "Log": { "Categories": { "Motoin": "Debug" } } }""", "Log:Categories is wrong: there is no kind of entry Motoin")]
    [InlineData("""{ "Log": { "Categories": { "Motion": "Loud" } } }""", "Log:Categories:Motion takes one of Trace, Debug")]
    public void ABadSettingIsNamed(string json, string expected)
    {
        File.WriteAllText(Path.Combine(folder, Settings.FileName), json);

        var refusal = Assert.Throws<StartupException>(() => ReadAll(folder));

        Assert.Equal(StartupException.BadUsage, refusal.ExitCode);
        Assert.Contains(expected, refusal.Message);
    }

    [Fact]
    public void ACloudAddressOrRegionTakesTheRealCloudAndNothingElseDoes()
    {
        Platform.Cloud.CloudSettings cloud = new();
        using var local = DesktopGame.WithRealCloud(new ServiceSet(), cloud);
        Assert.Null(local.Find<Platform.Cloud.ICloudTables>());

        // The same settings object gains nothing but an address, so that alone explains why the
        // second set holds the cloud tables that the first lacked.
        cloud.ServiceUrl = "http://127.0.0.1:5000";
        using var remote = DesktopGame.WithRealCloud(new ServiceSet(), cloud);
        Assert.IsType<Cloud.Aws.AwsCloudTables>(remote.Get<Platform.Cloud.ICloudTables>());
        Assert.True(remote.Get<Platform.Cloud.IObjectStore>().IsRemote);
    }

    [Fact]
    public void AVariableOverridesTheShippedFile()
    {
        // Two underscores stand for the colon between section and setting, so after the prefix
        // this is Window:Renderer. The test's own prefix keeps the variable out of reads that use
        // ReadAll's default.
        Environment.SetEnvironmentVariable("STARTUP_TESTS_Window__Renderer", "auto");

        var settings = ReadAll(AppContext.BaseDirectory, "STARTUP_TESTS_");

        Assert.Equal((Renderer.Auto, true), (settings.Window.Renderer, settings.Window.VSync));
    }

    [Theory]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "640")]
    [InlineData("--data-dir", " ")]
    [InlineData("--colour", "red")]
    public void ABadOptionStartsNothing(string option, string value)
    {
        var refusal = Assert.Throws<StartupException>(() => CommandLine.Run([option, value], _ => 0));

        Assert.Equal(StartupException.BadUsage, refusal.ExitCode);
        Assert.Contains(option, refusal.Message);
    }

    [Fact]
    public void OptionsReachTheGame()
    {
        LaunchOptions? given = null;
        CommandLine.Run(["--window", "1280x720", "--data-dir", "saves"], options => (given = options) is null ? 1 : 0);
        Assert.Equal(new LaunchOptions(Path.GetFullPath("saves"), new SKSizeI(1280, 720)), given);
    }

    [Fact]
    public void ADataFolderTakesOneGameAtATime()
    {
        using (DataFolderLock.Acquire(folder))
            Assert.Contains("already running", Assert.Throws<StartupException>(() => DataFolderLock.Acquire(folder)).Message);
        // Taking the folder again after the first lock is disposed shows that the refusal ends
        // with the lock.
        DataFolderLock.Acquire(folder).Dispose();
    }

    [Fact]
    public void TheLogKeepsItsNewestLinesInTwoBoundedFiles()
    {
        // The messages alone come to 1,492 characters, more than one file of 1000 bytes can hold,
        // so the log has to go on in a second file.
        using (var log = new FileLog(folder, LogLevel.Information, maxBytes: 1000))
        {
            for (var line = 1; line <= 200; line++)
                log.LogInformation("Line {Number}", line);
            log.LogDebug("Too fine");
        }

        // Comparing with two values checks the number of files as well as the size of each.
        Assert.Equal([true, true], Directory.GetFiles(folder).Select(file => new FileInfo(file).Length <= 1000));
        Assert.EndsWith("Line 200", File.ReadLines(Path.Combine(folder, "tilewise.log")).Last());
    }

    [Fact]
    public void AKindOfEntryIsWrittenAtItsOwnLevelAndTheRestAtTheLogs()
    {
        File.WriteAllText(Path.Combine(folder, Settings.FileName),
            """{ "Log": { "Level": "Information", "Categories": { "motion": "Debug", "Buttons": "Warning" } } }""");
        var read = ReadAll(folder);
        // Motion has the level Debug and writes its entry; Buttons needs Warning and drops
        // Information; Frames is not listed, so it follows the log's Information and writes only
        // its second entry.
        using (var log = new FileLog(folder, read.Log.Level, categories: read.Log.Categories))
        {
            log.CreateLogger("Motion").LogDebug("A change's motion began");
            log.CreateLogger("Buttons").LogInformation("Ready MainMenu");
            log.CreateLogger("Frames").LogDebug("In 5 s");
            log.LogDebug("Too fine");
            log.CreateLogger("Frames").LogInformation("Window shown");
            Assert.Same(log.CreateLogger("Motion"), log.CreateLogger("MOTION"));
        }

        // Cuts off the 36 characters before the message, so a change to the width of that prefix
        // breaks this check.
        Assert.Equal(["A change's motion began", "Window shown"],
            File.ReadLines(Path.Combine(folder, "tilewise.log")).Select(line => line[36..]));
    }

    private static HostSettings ReadAll(string folder, string variablePrefix = "UNUSED_PREFIX_")
    {
        var settings = Settings.Load(folder, variablePrefix);
        var host = settings.Read<HostSettings>();
        // The result is not needed, but the read has to come before the refusal below, or the
        // sections that only PlatformSettings reads would count as unread.
        settings.Read<PlatformSettings>();
        settings.RefuseUnreadSections();
        return host;
    }
}
