/*
 * Checks how a localised text gets its wording, size and line breaks, in a World built by hand
 * around a temporary folder. The constructor writes a Finnish strings file there, reports Finnish
 * as the system language and hangs a sign with both text components in the world.
 * LocaleManager_Tessik.init comes last, when the file and the sign already exist.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Tilewise.Platform.Device;

namespace Tilewise.Game.Tests.App;

public sealed class WorldTextTests : IDisposable
{
    private const string Finnish = """
        <strings>
          <string name="greeting" ScaleFactor="1.25">hei ### taas</string>
          <string name="unscaled">kaksi sanaa</string>
        </strings>
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("tilewise-").FullName;
    private readonly Text text;
    private readonly LocaleText_Tessik localised = new() { TxtID = "greeting" };

    public WorldTextTests()
    {
        // The temporary folder holds nothing but strings, so the text and its font are made in a
        // short-lived game, which is disposed before this world is created.
        using (var game = TestGame.Launch())
            text = new Text(Fonts.Text) { Size = 50 };
        Directory.CreateDirectory(Path.Combine(folder, "Locales"));
        File.WriteAllText(Path.Combine(folder, "Locales", "Strings-FI.xml"), Finnish);
        var services = new ServiceSet().Set<IDeviceService>(new LocalDeviceService { SystemLanguage = "Finnish" });
        var host = new WorldHost(new Folders(folder, folder), TimeProvider.System, new Random(1), NullLogger.Instance);
        var world = new World(host with { Services = services });
        world.Root.AddChild(new Node("Sign").With(text).With(localised));
        LocaleManager_Tessik.init();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ATextIsSizedByItsLanguageAndEntryAndWrapsByMeasuredWidth()
    {
        Assert.Equal(("hei ### taas", 50), (text.Value, text.Size));

        // The width has room for "hei Aino" and one more letter, so "taas" must move whole to the
        // next line.
        localised.SetLocaleFormattedTextID("greeting", [new("###", "Aino")], textWrapWidth: text.Font.Measure("hei Aino t") * 50);
        Assert.Equal("hei Aino \ntaas ", text.Value);

        localised.SetLocaleTextID("unscaled", textWrapWidth: 1);
        // The sizes agree with a language factor of 0.8: 50 × 0.8 × 1.25 = 50 for the greeting,
        // and 50 × 0.8 = 40 without an entry factor.
        Assert.Equal(("kaksi sanaa", 40), (text.Value, text.Size));
    }

    [Fact]
    public void ALanguageWithoutAFileIsStoredButLeavesTheTextsAndTheLastLeadsToTheFirst()
    {
        var manager = LocaleManager_Tessik.instance!;
        manager.ChangeLocale(LocaleManager_Tessik.Locales.MS);
        Assert.Equal((28, "hei ### taas"), (Prefs.LastSelectedLanguage.Value, text.Value));

        manager.ChangeToNextLocale();
        Assert.Equal(LocaleManager_Tessik.Locales.EN, manager.currentLocale);
    }
}
