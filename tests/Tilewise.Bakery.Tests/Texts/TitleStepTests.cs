/*
 * Runs TitleStep through a real Oven on files in a temporary folder, and checks the title tables
 * it writes and the mistakes it refuses. The constructor writes a valid repository, and each test
 * then bakes it as it is or spoils one file first. The last test turns to FontStep, which has to
 * notice new characters in the titles.
 */
using System.Xml.Linq;
using Tilewise.Bakery.Baking;
using Tilewise.Bakery.Texts;

namespace Tilewise.Bakery.Tests.Texts;

/// <summary>The step on a small repository: two languages besides English, two levels and a week.</summary>
public sealed class TitleStepTests : IDisposable
{
    private const string German = """{ "Fox at Dawn": "Fuchs im Morgengrauen", "Owl Night": "Eulennacht", "Big Week": "Große Woche" }""";
    /// <summary>
    /// Holds invisible zero-width spaces between the words. An editor that strips them breaks the
    /// first test, which looks for one after the first word.
    /// </summary>
    private const string Thai = """{ "Fox at Dawn": "จิ้งจอก​ยาม​เช้า", "Owl Night": "คืน​นก​ฮูก", "Big Week": "สัปดาห์​ใหญ่" }""";

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and may spoil
    /// its files freely. Dispose removes the folder with the bake and the cache in it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory().FullName;

    public TitleStepTests()
    {
        Author("content/Locale.json", """
            { "LocaleManagerData": [
              { "languageName": "English", "languageTitle": "English", "languageLocale": "EN", "languageTag": "en" },
              { "languageName": "German", "languageTitle": "Deutsch", "languageLocale": "DE", "languageTag": "de" },
              { "languageName": "Thai", "languageTitle": "ไทย", "languageLocale": "TH", "languageTag": "th" } ] }
            """);
        Author("content/categories/cat1.json", """
            { "names": { "EN": "Forest" }, "icon": "forest | centre | fox", "price": 0, "videoCount": 0, "tabLook": false,
              "levels": { "Fox at Dawn": "forest dawn | centre | fox", "Owl Night": "forest night | centre | owl" } }
            """);
        Author("content/weeks.json", """{ "Big Week": "forest | panorama | fox, owl" }""");
        Author("content/titles/DE.json", German);
        Author("content/titles/TH.json", Thai);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void EachLanguageGetsATableOfItsTitlesInPlayingOrder()
    {
        Bake();

        var german = XDocument.Load(Baked("Locales/titles-DE.xml")).Descendants("string")
            .Select(entry => $"{entry.Attribute("name")?.Value}={entry.Value}");
        // Playing order is the levels as their category lists them, then the weeks.
        Assert.Equal(["Fox at Dawn=Fuchs im Morgengrauen", "Owl Night=Eulennacht", "Big Week=Große Woche"], german);
        Assert.Contains("จิ้งจอก\u200Bยาม", File.ReadAllText(Baked("Locales/titles-TH.xml")));
        // The titles are written in English and serve as the keys, so English needs no table.
        Assert.False(File.Exists(Baked("Locales/titles-EN.xml")));
    }

    /// <summary>
    /// One missing title is named alone; with two, the first is named and the rest are counted. The
    /// JSON that breaks off is matched only up to the file's name, as the words after it depend on
    /// the parser. EN and FR are refused even with an empty object, because the file itself is out
    /// of place.
    /// </summary>
    [Theory]
    [InlineData("content/titles/TH.json", null, "content/titles/TH.json is missing")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": "Fuchs", "Big Week": "Woche" }""",
        "content/titles/DE.json: 'Owl Night' has no translation")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": "Fuchs" }""",
        "content/titles/DE.json: 'Owl Night' and 1 more titles have no translation")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": " ", "Owl Night": "Eule", "Big Week": "Woche" }""",
        "content/titles/DE.json: 'Fox at Dawn' has an empty translation")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": "F", "Owl Night": "E", "Big Week": "W", "Fox at Dusk": "F" }""",
        "content/titles/DE.json: 'Fox at Dusk' is not the title of any level or week")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": "F", "Owl Night": "E", "Big Week": "W", "Owl Night": "E" }""",
        "content/titles/DE.json: 'Owl Night' is translated twice")]
    [InlineData("content/titles/DE.json", """{ "Fox at Dawn": "F", """, "content/titles/DE.json: ")]
    [InlineData("content/titles/TH.json", """{ "Fox at Dawn": "จิ้งจอกยามเช้าที่ชายป่าริมลำธาร", "Owl Night": "คืน", "Big Week": "ใหญ่" }""",
        "content/titles/TH.json: 'Fox at Dawn' needs zero-width spaces (U+200B)")]
    [InlineData("content/titles/EN.json", "{}", "content/titles/EN.json: EN is not a language")]
    [InlineData("content/titles/FR.json", "{}", "content/titles/FR.json: FR is not a language")]
    public void AMistakeFailsTheBakeWithOneLineThatNamesIt(string file, string? json, string expected)
    {
        // No text means that the file is to be missing; otherwise it is overwritten, or created in
        // the case of EN and FR.
        if (json is null)
            File.Delete(Path.Combine(root, file));
        else
            Author(file, json);

        // The oven wraps failures in an AggregateException. Single demands that one mistake gives
        // one error, not a trail of others that follow from it.
        var error = Assert.IsType<BakeException>(Assert.Single(Assert.Throws<AggregateException>(Bake).InnerExceptions));
        Assert.StartsWith(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void TheFontsAreCutAgainWithTheCharactersOfANewTitle()
    {
        var repository = new Repository(root);
        // Taken before the title changes. If the titles were not among the font step's inputs,
        // both fingerprints would be equal and the old fonts would be kept.
        var before = repository.Fingerprint(new FontStep().Inputs);
        // The added Hangul syllable occurs nowhere else in this repository, so finding it below
        // shows that it came from the title.
        Author("content/titles/TH.json", Thai.Replace("คืน", "คืน뷁"));

        Assert.NotEqual(before, repository.Fingerprint(new FontStep().Inputs));
        var context = new BakeContext(repository, Baked(""), new BakeCache(Path.Combine(root, "cache")));
        Assert.Contains('뷁', FontStep.OwnCharacters(context));
    }

    private string Baked(string name) => Path.Combine(root, "baked", name);

    /// <summary>
    /// The cache lies under the test's own root, so no result of another test can stand in for a
    /// bake.
    /// </summary>
    private void Bake() =>
        new Oven(new Repository(root), Baked(""), new BakeCache(Path.Combine(root, "cache")), TextWriter.Null).Bake([new TitleStep()]);

    private void Author(string name, string text)
    {
        // Names use forward slashes and may lie in folders that do not exist yet. CreateDirectory
        // does nothing for one that does.
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
